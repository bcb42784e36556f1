using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Feedbacks;

/// <summary>
/// A spawned effect that plays itself and goes back to its pool: on activation it restarts its particles, then over
/// <see cref="m_Lifetime"/> seconds grows its scale from <see cref="m_StartScale"/> to <see cref="m_EndScale"/> and
/// fades its mesh's colour, and at the end deactivates itself (a deactivated pooled copy is free again).
/// </summary>
public sealed class PooledEffect : Behaviour
{
    public float m_Lifetime = 0.3f;
    public float m_StartScale = 1f;
    public float m_EndScale = 1f;
    public Color m_Color = Color.White;
    public bool m_Fade = true;

    private readonly MaterialPropertyBlock _block = new();
    private MeshRenderer? _renderer;
    private ParticleSystem? _particles;
    private float _age;

    protected override void OnCreate()
    {
        _renderer = GetComponent<MeshRenderer>();
        _particles = GetComponent<ParticleSystem>();
    }

    /// <summary>
    /// Gives the fade's colour blocks (this effect's and its renderer's copy) their room as the copy is made, with its
    /// pool: a copy first played in the middle of play then allocates nothing. Call once the colour is set; the copy
    /// waits inactive, and its first play sets the colour again.
    /// </summary>
    public void Reserve()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer)
            return;
        _block.SetColor(Material.BaseColorProperty, m_Color);
        renderer.SetPropertyBlock(_block);
    }

    protected override void OnActivate()
    {
        _age = 0f;
        Apply(0f);
        if (_particles is not null)
        {
            _particles.Clear();
            _particles.Play();
        }
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        var t = m_Lifetime > 0f ? Math.Clamp(_age / m_Lifetime, 0f, 1f) : 1f;
        Apply(t);
        if (t >= 1f)
            SceneObject.SetActive(false);
    }

    private void Apply(float t)
    {
        Transform.LocalScale = new Vector3(m_StartScale + (m_EndScale - m_StartScale) * t);
        if (_renderer is null)
            return;
        _block.SetColor(Material.BaseColorProperty, m_Fade ? m_Color with { A = m_Color.A * (1f - t) } : m_Color);
        _renderer.SetPropertyBlock(_block);
    }
}
