using System.Numerics;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

/// <summary>
/// What <see cref="Hand"/> and <see cref="Hands"/> share: the join of one idle character into the group of the
/// character that touched the pickup. The joining character takes the group's fire rate and evolution step, starts
/// shooting, runs with the group and from then on receives every group upgrade.
/// </summary>
public abstract class HandPickup : Collectible
{
    public const string RunnerTag = "Runner";

    public static Collector? GetCollidedCollector(Collider _collider) => _collider.SceneObject.GetComponentInParent<Collector>(includeInactive: true);

    protected static Runner? GetCollidedRunner(Collector _collector) => _collector.SceneObject.GetComponentInParent<Runner>(includeInactive: true);

    protected static Runner? GetChildRunner(Collector _childCollector) => _childCollector.GetComponent<Runner>();

    public static GunController? GetChildGunController(Runner _runner) => _runner.GetComponent<GunController>();

    protected static void MakeCollidedChild(Collector _collidedCollector, Collector? _childCollector)
    {
        if (IsSet(_childCollector))
            _collidedCollector.MakeChild(_childCollector.Transform);
    }

    public static void SetChildCollectorParent(Collector CollidedCollector, Collector refCollector) =>
        refCollector.m_CollectionParent = CollidedCollector.m_CollectionParent;

    /// <summary>Prepares the joining character: shooting at the group's interval, on the runners' tag and layer, the group's gun.</summary>
    protected void ChangeChildProperties(Runner _ChildRunner, GunController _ChildGunController, RunnerController _RunnerController, GunController? _CollidedGunController, Runner _CollidedRunner)
    {
        _ChildGunController.StartShooting();
        _ChildGunController.m_AnimSpeed = 1f;
        if (IsSet(_CollidedGunController))
            _ChildGunController.m_FireRate = Math.Max(_CollidedGunController.m_FireRate, _ChildGunController.m_MinFireRate);
        _ChildRunner.ChangeAnimation(Runner.AnimationState.Running);
        _ChildRunner.SceneObject.Tag = RunnerTag;
        _ChildRunner.SceneObject.Layer = Layers.Runner;
        // Faces where the touching character runs (the group's frame, which turns with the track).
        _ChildRunner.Transform.Rotation = _CollidedRunner.Transform.Rotation;
        // Its legs follow the group's forward speed.
        _ChildRunner.m_SplineController = _CollidedRunner.m_SplineController;
        var evolveId = PlayerData.Instance?.m_Data.m_EvolveId ?? 0;
        _ChildGunController.ChangeGun(evolveId, true);
    }

    /// <summary>
    /// Joins one idle character to the touching character's group. Returns false when nothing joined: the touching
    /// collider belongs to no group, or the character is gone.
    /// </summary>
    protected bool CollideWithAnotherCharacter(Collider _collider, Collector? _childCollector, Collider? _charCollider)
    {
        if (!IsSet(_childCollector))
            return false;
        var collided = GetCollidedCollector(_collider);
        if (!IsSet(collided) || !IsSet(collided.m_RunnerController))
            return false;
        MakeCollidedChild(collided, _childCollector);
        SetChildCollectorParent(collided, _childCollector);
        var collidedRunner = GetCollidedRunner(collided);
        var childRunner = GetChildRunner(_childCollector);
        if (!IsSet(collidedRunner) || !IsSet(childRunner))
            return false;
        childRunner.Transform.LocalScale = Vector3.One;
        var childGun = GetChildGunController(childRunner);
        var collidedGun = GetChildGunController(collidedRunner);
        var upgrades = collided.m_UpgradeController;
        var runners = collided.m_RunnerController;
        if (IsSet(childGun))
            ChangeChildProperties(childRunner, childGun, runners, collidedGun, collidedRunner);
        runners.SetMostLeft(_childCollector.Transform);
        runners.SetMostRight(_childCollector.Transform);
        _childCollector.m_RunnerController = runners;
        _childCollector.m_UpgradeController = upgrades;
        if (IsSet(upgrades))
        {
            if (IsSet(childGun))
                upgrades.AddToGunController(childGun);
            if (IsSet(childRunner.m_AnimController))
                upgrades.m_AnimControllers.Add(childRunner.m_AnimController);
        }
        runners.AddRunner(childRunner);
        var position = childRunner.Transform.Position;
        childRunner.Transform.Position = new Vector3(position.X, collided.Transform.Position.Y, position.Z);
        if (IsSet(_charCollider))
            _charCollider.Enabled = true;
        return true;
    }
}
