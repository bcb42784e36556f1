using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>
/// Confetti over a screen: each activation throws its pieces (the images under it) up from the bottom edge; they fall
/// back with gravity and a flutter, and the object deactivates itself when the last has left. Runs in real time.
/// </summary>
public sealed class UiConfetti : Behaviour
{
    public float m_Lifetime = 2.6f;
    public float m_Gravity = 2600f;

    private readonly List<Image> _pieces = [];
    private Vector2[] _velocity = [];
    private Vector2[] _start = [];
    private float[] _phase = [];
    private float _age;

    protected override void OnCreate()
    {
        SceneObject.GetComponentsInChildren(_pieces, includeInactive: true);
        _velocity = new Vector2[_pieces.Count];
        _start = new Vector2[_pieces.Count];
        _phase = new float[_pieces.Count];
    }

    protected override void OnActivate()
    {
        _age = 0f;
        var area = RectTransform.Of(SceneObject).Size;
        var width = area.X > 0f ? area.X : 1080f;
        for (var i = 0; i < _pieces.Count; i++)
        {
            _start[i] = new Vector2(Rng.Range(-0.5f, 0.5f) * width, 0f);
            _velocity[i] = new Vector2(Rng.Range(-420f, 420f), Rng.Range(1700f, 2700f));
            _phase[i] = Rng.Range(0f, MathF.Tau);
            _pieces[i].RectTransform.AnchoredPosition = _start[i];
        }
    }

    protected override void OnUpdate()
    {
        _age += Time.UnscaledDeltaTime;
        for (var i = 0; i < _pieces.Count; i++)
        {
            var v = _velocity[i];
            var flutter = 40f * MathF.Sin(_phase[i] + _age * 9f);
            var position = _start[i] + v * _age + new Vector2(flutter, -0.5f * m_Gravity * _age * _age);
            _pieces[i].RectTransform.AnchoredPosition = position;
        }
        if (_age >= m_Lifetime)
            SceneObject.SetActive(false);
    }
}
