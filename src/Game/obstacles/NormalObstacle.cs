/// <summary>The plain numbered obstacle.</summary>
public sealed class NormalObstacle : BaseObstacle
{
}
