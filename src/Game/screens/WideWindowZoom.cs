using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>
/// In a window wider than tall, where a screen laid out for a phone fills only a middle column, draws its chosen parts
/// larger about the screen's centre (their offsets from it grow by the same factor) and moved by one shift, so they use
/// the room beside them.
/// Changes only when the window turns from one shape to the other.
/// </summary>
public sealed class WideWindowZoom : Behaviour
{
    public List<RectTransform> m_Targets = [];

    /// <summary>How much larger in a wide window: as much as the screen's parts can grow before they reach its other parts.</summary>
    public float m_Zoom = 1.3f;

    /// <summary>Added to every part's place in a wide window, in canvas units: room the zoom needs on one side taken from the other.</summary>
    public Vector2 m_Shift;

    private readonly List<Vector2> _positions = [];
    private int _shape = -1;

    protected override void OnUpdate() => Apply(Screen.Width > Screen.Height);

    public void Apply(bool wide)
    {
        var shape = wide ? 1 : 0;
        if (shape == _shape)
            return;
        if (_positions.Count != m_Targets.Count)
        {
            _positions.Clear();
            foreach (var target in m_Targets)
                _positions.Add(target.AnchoredPosition);
        }
        _shape = shape;
        var zoom = wide ? m_Zoom : 1f;
        var shift = wide ? m_Shift : Vector2.Zero;
        for (var i = 0; i < m_Targets.Count; i++)
        {
            m_Targets[i].Transform.LocalScale = new Vector3(zoom, zoom, 1f);
            m_Targets[i].AnchoredPosition = _positions[i] * zoom + shift;
        }
    }
}
