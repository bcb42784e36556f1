/// <summary>A gun held in the hand: a change away from it skips the hand-over animation and its wait.</summary>
public sealed class HandGun : BaseGun
{
}
