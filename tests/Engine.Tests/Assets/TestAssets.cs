/*
 * Supplies the asset types that the loading tests fill from JSON. StateAsset and OtherAsset are
 * the loadable roots; actions, a struct pair, a condition interface and named resources serve as
 * field types, so nested objects, derived types and references each have a field to land in.
 */
#pragma warning disable CS0649 // set by the serializer

namespace Quorvane.Engine.Tests.AssetLoading;

// Data assets and the records they hold, as a game's level-loop states would use them.
internal abstract class TestAction
{
    public float m_Delay;
}

internal sealed class WaitAction : TestAction
{
    /// <summary>
    /// Differs from the 2 and 3 seconds in the test files, so a value that was not read would be
    /// noticed.
    /// </summary>
    public float m_Seconds = 1f;
}

internal class SpawnAction : TestAction
{
    public string m_What = "";
    public ObjectTemplate? m_Template;
}

internal sealed class LoudSpawnAction : SpawnAction
{
    public int m_Volume;
}

internal interface ITestCondition;

internal sealed class ConditionBehaviour : Behaviour, ITestCondition;

[NamedResource]
internal sealed class TestClip
{
    public string Label = "";
}

internal sealed class TestMaterial
{
    public Color Tint;
}

internal sealed class NotAnAsset
{
    public int m_Value;
}

internal sealed class StateAsset : DataAsset
{
    public TestAction? m_Action;
    public SpawnAction m_Spawn = new();
    public List<TestAction> m_Actions = [];
    public ITestCondition? m_Condition;
    public StateAsset? m_Next;
    public List<StateAsset?> m_Links = [];
    public TestClip? m_Clip;
    public TestMaterial? m_Material;
    public AssetPair m_Pair;

    /// <summary>
    /// Left out of JSON and copies, so it reflects only OnLoaded calls on this very instance.
    /// </summary>
    [NonSerializedField]
    public int LoadedCount;

    [NonSerializedField]
    public bool NextWasSetWhenLoaded;

    protected internal override void OnLoaded()
    {
        LoadedCount++;
        // Captures the state at the moment of the call; checking m_Next later could not show
        // whether it was resolved before the hook ran.
        NextWasSetWhenLoaded = m_Next is not null;
    }
}

internal struct AssetPair
{
    public OtherAsset? m_Asset;
    public int m_Count;
}

internal sealed class OtherAsset : DataAsset
{
    public int m_Value;
}
