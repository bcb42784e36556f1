/// <summary>A gun model with no effect of its own.</summary>
public sealed class Pistol : BaseGun
{
}
