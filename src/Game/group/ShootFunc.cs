using Quorvane.Core;
using Quorvane.Engine;

/// <summary>Sits on the animated gun model; the shoot animation's clip event calls <see cref="Shoot"/>.</summary>
public sealed class ShootFunc : Behaviour
{
    public GunController? m_GunController;

    public void Shoot() => this.Required(m_GunController, nameof(m_GunController)).Shoot();
}
