namespace Quorvane.Engine;

/// <summary>Two colliders in contact; pooled, with the two sides' collision records reused for every callback.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public bool IsTrigger;
    public bool IsNew;
    public bool Ended;
    public int SeenStep;
    public int TestedStep;
    public readonly Collision ForA = new(null!);
    public readonly Collision ForB = new(null!);
}
