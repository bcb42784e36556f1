using Quorvane.Engine;

/// <summary>Receives the shoot animation's start event; nothing needs to happen there.</summary>
public sealed class StartShootAnimFunc : Behaviour
{
    public GunController? m_GunController;

    public void StartShootAnim()
    {
    }
}
