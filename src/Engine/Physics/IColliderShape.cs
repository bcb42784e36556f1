namespace Quorvane.Engine;

/// <summary>A physics shape that knows the collider it stands for, so tree queries map straight back to components.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
