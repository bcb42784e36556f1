/// <summary>The plain bullet.</summary>
public sealed class NormalBullet : BaseBullet
{
}
