namespace Quorvane.Engine.UI;

/// <summary>Fades, locks or lets clicks through a whole subtree: alpha multiplies down the tree, the flags combine with AND.</summary>
public sealed class CanvasGroup : Behaviour, Feedbacks.IFadeTarget
{
    private float _alpha = 1f;

    /// <summary>Clamped to [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below act as not interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts a fresh combination here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>A fade feedback fades the whole subtree through the group's alpha.</summary>
    Color Feedbacks.IFadeTarget.Color
    {
        get => Color.White.WithAlpha(_alpha);
        set => Alpha = value.A;
    }
}
