namespace Quorvane.Engine.UI;

public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>Only the part given by the fill amount, along the fill method.</summary>
    Filled,
}
