using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;

namespace Quorvane.Feedbacks;

/// <summary>
/// Spawns a copy of a template, from a pool made at initialisation or freshly, at a position and rotation chosen by
/// modes, and announces it through <see cref="OnSpawn"/>. The rotation turns the copy from its current rotation, so a
/// reused pooled copy turns further on every use.
/// </summary>
public class QuorvaneFeedbackInstantiateObject : Feedback
{
    public enum PositionModes
    {
        FeedbackPosition = 0,
        Transform = 1,
        WorldPosition = 2,
        LocalPosition = 3,
        Script = 4,
    }

    public enum RotationModes
    {
        FeedbackPosition = 0,
        Transform = 1,
        WorldPosition = 2,
        LocalPosition = 3,
        Script = 4,
    }

    /// <summary>Listeners of a spawn, given the spawned object (null when the pool had no free copy).</summary>
    public sealed class InstantiateEvent
    {
        private readonly UIEvent<SceneObject?> _listeners = new();

        public int ListenerCount => _listeners.ListenerCount;

        public void AddListener(Action<SceneObject?> listener) => _listeners.AddListener(listener);

        public void RemoveListener(Action<SceneObject?> listener) => _listeners.RemoveListener(listener);

        public void Invoke(SceneObject? spawned) => _listeners.Invoke(spawned);
    }

    public const string DefaultPoolName = "FeedbackObjectPool";

    public ObjectTemplate? TemplateToInstantiate;
    public Transform? m_Parent;
    public PositionModes PositionMode = PositionModes.FeedbackPosition;
    public RotationModes m_RotationMode = RotationModes.FeedbackPosition;
    public Transform? TargetTransform;
    public Vector3 TargetPosition = Vector3.Zero;
    public Vector3 m_TargetRotation = Vector3.Zero;
    public Vector3 VfxPositionOffset = Vector3.Zero;
    public bool VfxCreateObjectPool;
    public int VfxObjectPoolSize = 5;
    public bool m_MutualizeWaitingPools;
    public string m_PoolName = "";
    public bool m_NestWaitingPool = true;
    public InstantiateEvent OnSpawn = new();

    // Run-time state of the spawn: the pool when one was made, and the copy spawned last.
    private MiniObjectPooler? _objectPool;
    private SceneObject? _newInstance;

    /// <summary>The pool made at initialisation, if any.</summary>
    public MiniObjectPooler? ObjectPool => _objectPool;

    /// <summary>The copy spawned last (null when the pool had none free).</summary>
    public SceneObject? NewInstance => _newInstance;

    protected override void CustomInitialization(SceneObject owner)
    {
        if (!Active || !VfxCreateObjectPool)
            return;
        if (EngineObject.IsSet(_objectPool))
        {
            var old = _objectPool.SceneObject;
            _objectPool.DestroyObjectPool();
            Runtime.DestroyNow(old);
        }
        if (string.IsNullOrEmpty(m_PoolName))
            m_PoolName = DefaultPoolName;
        // The pool lives beside its owner, not under it: an owner that goes inactive must not hide its effects.
        var poolObject = new SceneObject(m_PoolName, owner.Scene);
        _objectPool = poolObject.AddComponent<MiniObjectPooler>();
        _objectPool.Template = TemplateToInstantiate;
        _objectPool.PoolSize = VfxObjectPoolSize;
        _objectPool.PoolCanExpand = false;
        _objectPool.MutualizeWaitingPools = m_MutualizeWaitingPools;
        _objectPool.NestWaitingPool = m_NestWaitingPool;
        _objectPool.FillObjectPool();
    }

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
        if (!Active || TemplateToInstantiate is null)
            return;
        if (EngineObject.IsSet(_objectPool))
        {
            _newInstance = _objectPool.GetPooledGameObject();
            if (_newInstance is not null)
            {
                Place(_newInstance, position);
                _newInstance.SetActive(true);
            }
        }
        else
        {
            _newInstance = TemplateToInstantiate.Instantiate();
            if (EngineObject.IsSet(m_Parent?.SceneObject))
                _newInstance.Transform.SetParent(m_Parent, worldPositionStays: true);
            Place(_newInstance, position);
        }
        OnSpawn.Invoke(_newInstance);
    }

    protected virtual Vector3 GetPosition(Vector3 position)
    {
        var at = PositionMode switch
        {
            PositionModes.FeedbackPosition => OwnPosition,
            PositionModes.Transform => TargetTransform?.Position ?? position,
            PositionModes.WorldPosition => TargetPosition,
            PositionModes.LocalPosition => m_Parent?.Position ?? position,
            _ => position,
        };
        return at + VfxPositionOffset;
    }

    protected virtual Vector3 GetRotation(Vector3 rotation) => m_RotationMode switch
    {
        RotationModes.FeedbackPosition => Wrap(Player?.Transform.EulerAngles ?? Vector3.Zero),
        RotationModes.Transform => Wrap(TargetTransform?.EulerAngles ?? rotation),
        RotationModes.WorldPosition => m_TargetRotation,
        RotationModes.LocalPosition => Wrap(m_Parent?.EulerAngles ?? Vector3.Zero) + m_TargetRotation,
        _ => rotation,
    };

    private Vector3 OwnPosition => Player?.Transform.Position ?? Owner?.Transform.Position ?? Vector3.Zero;

    private void Place(SceneObject copy, Vector3 position)
    {
        copy.Transform.Position = GetPosition(position);
        copy.Transform.Rotate(GetRotation(m_TargetRotation));
    }

    private static Vector3 Wrap(Vector3 euler) => new(Wrap(euler.X), Wrap(euler.Y), Wrap(euler.Z));

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
