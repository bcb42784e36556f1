using Quorvane.Engine;

/// <summary>A plain moving bullet; nothing in the game creates one, a scene may place them.</summary>
public class BaseBullet : Behaviour
{
    public int m_Damage;

    /// <summary>Units per second along its forward axis.</summary>
    public float m_Speed;

    public int GetDamage() => m_Damage;

    protected override void OnUpdate() => Transform.Position += Transform.Forward * (m_Speed * Time.DeltaTime);
}
