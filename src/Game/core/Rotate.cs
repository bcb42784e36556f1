using System.Numerics;
using Quorvane.Engine;

/// <summary>Spins its object about its local axes at <see cref="eulerAngles"/> × <see cref="speed"/> degrees a second.</summary>
public sealed class Rotate : Behaviour
{
    public float speed = 1f;

    public Vector3 eulerAngles;

    protected override void OnUpdate()
    {
        if (speed == 0f)
            return;
        Transform.Rotate(eulerAngles * (speed * Time.DeltaTime));
    }
}
