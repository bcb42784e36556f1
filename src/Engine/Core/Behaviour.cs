namespace Quorvane.Engine;

/// <summary>
/// A component with the engine lifecycle: creation, activation, first frame, per frame, physics step,
/// late per frame, deactivation, destruction, contacts; and the step routines it owns.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    internal bool Created;
    internal bool Started;
    internal bool Activated;
    internal bool InUpdateList;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!IsAlive)
                return;
            if (value && SceneObject.ActiveInHierarchy && !Runtime.IsBatching)
            {
                Runtime.EnsureCreated(this);
                Runtime.Activate(this);
            }
            else if (!value)
                Runtime.Deactivate(this, stopRoutines: false);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Activated && IsAlive;

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnActivate()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDeactivate()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnParticleHit(SceneObject particleSystemObject)
    {
    }

    /// <summary>
    /// Starts a step routine owned by this behaviour: it runs at once up to its first wait. Starting an iterator
    /// that was stopped resumes it where it stopped. An inactive behaviour cannot start routines (logged, nothing runs).
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Start(new Routine(this, routine));
    }

    /// <summary>
    /// Starts <paramref name="root"/> from its beginning like <see cref="StartRoutine"/>, reusing the handle in
    /// <paramref name="handle"/> when it is this behaviour's, finished and already dropped by the scheduler: for a
    /// routine that starts often on a pooled object, whose root is a reusable iterator object rewound by its
    /// owner, so each start allocates nothing. A handle still running is stopped first, since its root is the one
    /// being rewound; one not reusable yet (first start, finished this very frame) is replaced by a new one.
    /// </summary>
    public Routine RestartRoutine(ref Routine? handle, IEnumerator<Wait> root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (handle is { IsFinished: false })
            handle.Owner.StopRoutine(handle);
        if (handle is null || handle.Owner != this || handle.Listed)
            return handle = StartRoutine(root);
        handle.Rewind(root);
        return Start(handle);
    }

    /// <summary>
    /// A handle for <see cref="RestartRoutine"/> made ahead, finished and not started: for a pooled object made
    /// hidden, so that its first start in play allocates nothing either.
    /// </summary>
    public Routine ReserveRoutine(IEnumerator<Wait> root)
    {
        ArgumentNullException.ThrowIfNull(root);
        _routines ??= new List<Routine>(2);
        var handle = new Routine(this, root);
        handle.Finish();
        return handle;
    }

    private Routine Start(Routine handle)
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine couldn't be started because the object '{Name}' is inactive.");
            handle.Finish();
            return handle;
        }
        (_routines ??= []).Add(handle);
        Runtime.Routines.Start(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
            return;
        routine.Finish();
        _routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
            return;
        foreach (var routine in _routines)
            routine.Finish();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);
}
