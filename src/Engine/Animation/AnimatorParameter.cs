namespace Quorvane.Engine;

/// <summary>A float parameter of an <see cref="AnimatorController"/> with the value each animator starts with.</summary>
public struct AnimatorParameter
{
    public string name;
    public float defaultValue;

    public AnimatorParameter(string name, float defaultValue = 0f)
    {
        this.name = name;
        this.defaultValue = defaultValue;
    }
}
