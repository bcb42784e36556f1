/*
 * Tests how Json handles concrete types and references in fields of data assets. A "$class" member
 * picks the type to create on reading, and is written only where a value's type differs from the
 * declared one. Assets, templates and registered resources are written as names and looked up
 * again on reading, so they must be registered first. PlainHolder, which is no data asset, shows
 * that class names count for nothing elsewhere.
 */
using Quorvane.Engine.Tests.AssetLoading;

namespace Quorvane.Engine.Tests.Serialization;

public sealed class JsonAssetFieldTests : EngineTest
{
    /// <summary>
    /// The full name is needed for WaitAction because two namespaces have a class of that name, and
    /// the short form is refused as ambiguous.
    /// </summary>
    private const string Ns = "Quorvane.Engine.Tests.AssetLoading.";

    [Fact]
    public void ClassNames_CreateConcreteRecords_AndAreWrittenOnlyWhereTheTypeDiffers()
    {
        // "$class" comes after a data member in m_Action, so the reader may not count on seeing it
        // first. Short names serve where they are unique, and a null element stays null.
        var json = $$"""
            {"m_Action":{"m_Seconds":2.5,"$class":"{{Ns}}WaitAction"},
             "m_Spawn":{"$class":"LoudSpawnAction","m_What":"coin","m_Volume":3},
             "m_Actions":[{"$class":"SpawnAction","m_What":"gate"},{"$class":"{{Ns}}Other.WaitAction","m_Minutes":1.0},null]}
            """;

        var state = Json.FromJson<StateAsset>(json);

        Assert.Equal(2.5f, Assert.IsType<WaitAction>(state.m_Action).m_Seconds);
        Assert.Equal(3, Assert.IsType<LoudSpawnAction>(state.m_Spawn).m_Volume);
        Assert.Equal("gate", Assert.IsType<SpawnAction>(state.m_Actions[0]).m_What);
        Assert.IsType<AssetLoading.Other.WaitAction>(state.m_Actions[1]);
        Assert.Null(state.m_Actions[2]);
        var text = Json.ToJson(state);
        // On writing, the full name is used and "$class" comes first, followed by the base class's
        // m_Delay.
        Assert.Contains($$"""
            "m_Action":{"$class":"{{Ns}}WaitAction","m_Delay":0.0,"m_Seconds":2.5}
            """.Trim(), text, StringComparison.Ordinal);
        Assert.Contains($$"""
            "m_Actions":[{"$class":"{{Ns}}SpawnAction","m_Delay":0.0,"m_What":"gate","m_Template":null},{"$class":"{{Ns}}Other.WaitAction"
            """.Trim(), text, StringComparison.Ordinal);
        Assert.Equal(text, Json.ToJson(Json.FromJson<StateAsset>(text)));

        // The same rule works at the root: a DataAsset is asked for and the named StateAsset is
        // created.
        Assert.IsType<StateAsset>(Json.FromJson<DataAsset>("""{"$class":"StateAsset"}"""));
        // The value now has exactly the type m_Spawn declares, so no class name is written.
        state.m_Spawn = new SpawnAction { m_What = "plain" };
        Assert.Contains("""
            "m_Spawn":{"m_Delay":0.0,"m_What":"plain","m_Template":null}
            """.Trim(), Json.ToJson(state), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each expected text opens with the path of the offending field, including the list index as
    /// in m_Actions[0]. The check is on the start only, so a message may go on after it.
    /// </summary>
    [Theory]
    [InlineData("""{"m_Action":{"$class":"NoSuchAction"}}""", "m_Action: unknown class \"NoSuchAction\"")]
    [InlineData("""{"m_Action":{"$class":"WaitAction"}}""", "m_Action: class name \"WaitAction\" is ambiguous")]
    [InlineData("""{"m_Action":{"$class":"Quorvane.Engine.Tests.AssetLoading.NotAnAsset"}}""", "m_Action: class \"Quorvane.Engine.Tests.AssetLoading.NotAnAsset\" is not a TestAction")]
    [InlineData("""{"m_Action":{"$class":"System.Object"}}""", "m_Action: unknown class \"System.Object\"")]
    [InlineData("""{"m_Actions":[{"$class":"TestAction"}]}""", "m_Actions[0]: class \"TestAction\" is abstract")]
    [InlineData("""{"m_Action":{"m_Delay":1.0}}""", "m_Action: TestAction is abstract: the object needs a \"$class\"")]
    [InlineData("""{"m_Action":{"$class":5}}""", "m_Action: \"$class\" must be a type name")]
    [InlineData("""{"m_Condition":{"$class":"ConditionBehaviour"}}""", "m_Condition: class \"ConditionBehaviour\" is a scene object or component")]
    [InlineData("""{"m_Spawn":{"$class":"StateAsset"}}""", "m_Spawn: class \"StateAsset\" is not a SpawnAction")]
    [InlineData("""{"m_Next":{"$class":"StateAsset"}}""", "m_Next: expected the name of a StateAsset")]
    public void BadClassNames_ThrowNamingTheField(string json, string expected)
    {
        var error = Assert.Throws<JsonFormatException>(() => Json.FromJson<StateAsset>(json));

        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void PlainRecords_NeverHonourClassNames()
    {
        var holder = Json.FromJson<PlainHolder>("""{"m_Spawn":{"$class":"LoudSpawnAction","m_What":"x","m_Volume":9}}""");

        // The declared type is created whatever "$class" says, and neither that member nor the
        // unknown m_Volume is an error.
        Assert.IsType<SpawnAction>(holder.m_Spawn);
        Assert.Equal("x", holder.m_Spawn.m_What);
        holder.m_Spawn = new LoudSpawnAction { m_Volume = 4 };
        // Writing follows the declared type too, so m_Volume of the LoudSpawnAction is dropped.
        Assert.Equal("""{"m_Spawn":{"m_Delay":0.0,"m_What":"","m_Template":null},"m_Action":null}""", Json.ToJson(holder));
        // Here the declared type is abstract. With the class name not honoured there is nothing to
        // create, so reading throws.
        var error = Assert.Throws<JsonFormatException>(() => Json.FromJson<PlainHolder>("""{"m_Action":{"$class":"WaitAction"}}"""));
        Assert.StartsWith("m_Action: TestAction is abstract and type names are honoured only inside data assets", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void References_AreWrittenAsNamesAndResolvedByName_AMissingNameWarnsOnce()
    {
        var target = Assets.Create<StateAsset>("Target");
        var template = ObjectTemplates.Register("Coin", () => new SceneObject("Coin"));
        var clip = new TestClip { Label = "pop" };
        var material = new TestMaterial();
        NamedResources.Register("Pop", clip);
        NamedResources.Register("Gold", material);
        var source = new StateAsset { m_Next = target, m_Links = [target, null], m_Clip = clip, m_Material = material };
        source.m_Spawn.m_Template = template;

        var text = Json.ToJson(source);
        // Turns the null that closes m_Links into a name that is not registered. Replace returns a
        // new string, so the assertions on `text` still see the null.
        var read = Json.FromJson<StateAsset>(text.Replace("null]", "\"Gone\"]", StringComparison.Ordinal));

        Assert.Contains("\"m_Next\":\"Target\",\"m_Links\":[\"Target\",null],\"m_Clip\":\"Pop\",\"m_Material\":\"Gold\"", text, StringComparison.Ordinal);
        Assert.Contains("\"m_Template\":\"Coin\"", text, StringComparison.Ordinal);
        Assert.Same(target, read.m_Next);
        // The unresolved name leaves a null in its slot, so the list keeps its length; the single
        // warning gives the path and the missing name.
        Assert.Equal([target, null], read.m_Links);
        Assert.Same(template, read.m_Spawn.m_Template);
        Assert.Same(clip, read.m_Clip);
        Assert.Same(material, read.m_Material);
        Assert.Equal(1, Log.WarningCount);
        Assert.Contains("m_Links[1]: no StateAsset named \"Gone\"", LogText.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ResourceTypes_AreNamesOnlyWhileRegistered_ResetForgetsThem()
    {
        // One registered TestMaterial makes Json treat the type as named, so a fresh asset writes
        // null for a field that has no name. After Reset the same field is written as a nested
        // record with its values.
        NamedResources.Register("Gold", new TestMaterial());
        Assert.Contains("\"m_Material\":null", Json.ToJson(new StateAsset()), StringComparison.Ordinal);

        Runtime.Reset();

        Assert.False(NamedResources.TryGet<TestMaterial>("Gold", out _));
        Assert.Contains("\"m_Material\":{\"Tint\":{\"r\":0.0", Json.ToJson(new StateAsset()), StringComparison.Ordinal);
    }

    internal sealed class PlainHolder
    {
        public SpawnAction m_Spawn = new();
        public TestAction? m_Action = null;
    }
}
