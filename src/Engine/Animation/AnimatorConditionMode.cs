namespace Quorvane.Engine;

public enum AnimatorConditionMode
{
    /// <summary>The float parameter is above the threshold.</summary>
    Greater,

    /// <summary>The float parameter is below the threshold.</summary>
    Less,
}
