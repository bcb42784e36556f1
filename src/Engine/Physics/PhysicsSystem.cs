using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Quorvane.Engine;

/// <summary>
/// The run's physics: one Jitter world stepped single-threaded at the fixed step, the colliders and rigid bodies
/// of the loaded scenes, their contact bookkeeping and the queries behind <see cref="Physics"/>.
/// Jitter only simulates the rigid bodies; triggers and contact callbacks are worked out here after each step.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    public override int Order => SystemOrder.Physics;

    private readonly World _world;
    private readonly List<Collider> _colliders = [];
    private readonly List<RigidBody> _bodies = [];
    private readonly Stack<int> _freeSlots = new();
    private int _nextSlot;
    private int _step;
    private int _matrixVersion;

    public PhysicsSystem()
    {
        _world = new World
        {
            Gravity = new Jitter2.LinearMath.JVector(0f, DefaultGravityY, 0f),
            BroadPhaseFilter = new LayerFilter(),
        };
        // Pairs no contact can come of never enter the tree's pair set: triggers, and pairs with nothing dynamic.
        _world.DynamicTree.Filter = static (a, b) =>
            a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody != sb.RigidBody
            && a is IColliderShape ca && b is IColliderShape cb && !ca.Collider.IsTrigger && !cb.Collider.IsTrigger
            && (sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic);
        _matrixVersion = Layers.MatrixVersion;
        InitQueries();
    }

    public const float DefaultGravityY = -9.81f;

    internal World World => _world;

    public int ColliderCount => _colliders.Count;

    public int RigidBodyCount => _bodies.Count;

    /// <summary>Contact pairs currently touching or overlapping.</summary>
    public int ContactPairCount => _pairMap.Count;

    public System.Numerics.Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>
    /// One physics step: bring bodies in line with transforms moved since the last step, simulate, write dynamic
    /// bodies back to their transforms, then find and deliver this step's contacts (and the 2D trigger entries).
    /// </summary>
    protected internal override void OnSimulate(float fixedDeltaTime)
    {
        _step++;
        SyncBeforeStep(fixedDeltaTime);
        _world.Step(fixedDeltaTime, multiThread: false);
        SyncAfterStep();
        FindContacts();
        Step2D();
        DeliverEvents();
    }

    /// <summary>The query buffers keep what they found last; an unloaded scene's colliders must not stay there.</summary>
    protected internal override void OnSceneUnloaded(Scene scene)
    {
        _candidates.Release();
        _overlaps.Release();
        _found.Clear();
        _hits.Clear();
    }

    protected internal override void OnShutdown()
    {
        foreach (var collider in _colliders)
            collider.System = null;
        foreach (var body in _bodies)
            body.System = null;
        _colliders.Clear();
        _bodies.Clear();
        _world.Dispose();
    }

    private int AllocateSlot() => _freeSlots.Count > 0 ? _freeSlots.Pop() : _nextSlot++;

    /// <summary>Layers that do not collide get no contact response; triggers never reach this far.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not IColliderShape a || proxyB is not IColliderShape b || !Layers.Ignores(a.Collider.SyncedLayer, b.Collider.SyncedLayer);
    }
}
