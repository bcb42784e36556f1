namespace Quorvane.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content always covers the viewport (or, when smaller, sits at its top-left).</summary>
    Clamped,
}
