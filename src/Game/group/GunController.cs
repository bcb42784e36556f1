using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.IncrementalIdle;
using Quorvane.Managers;

/// <summary>
/// A character's gun: fires automatically at <see cref="m_FireRate"/> while shooting is open, swaps the visible model
/// when the gun evolves or devolves, switches between single and triple emission, and keeps the character out of
/// gates for a moment after it passed one. A shot is one play of the active model's particle system: the repeating
/// routine only sets the shoot trigger, and the shoot animation's clip event fires through a relay.
/// </summary>
public sealed class GunController : Behaviour
{
    public const string PlayStartEvent = "PlayStart";

    /// <summary>The last index of the evolution ladder.</summary>
    public const int LastGunIndex = 9;

    /// <summary>The longest interval the fire-rate gates can leave.</summary>
    public const float MaxFireRate = 2f;

    public BaseGun? m_CurrentGun;

    public BaseGun[] m_Guns = [];

    public Transform? m_BulletExitTr;

    public ParticleSystem[] m_BulletShotParticles = [];

    public AnimController? m_AnimController;

    public ParticleSystem? m_CurrentParticle;

    /// <summary>Seconds between two shots: smaller is faster.</summary>
    public float m_FireRate;

    public float m_AnimSpeed = 1f;

    public bool m_IsShootingOpenAtStart;

    public FeedbackPlayer? m_ShootFeedbacks;

    public IEnumerator<Wait>? m_ShootRoutine;

    public bool m_CanShoot;

    public bool m_CanPassDoor;

    public float m_PassDoorTimer;

    public float m_PassDoorDelay = 0.5f;

    public bool m_IsChangingGun;

    public bool m_IsSingleShot;

    public float m_MinFireRate;

    private Routine? _shootHandle;
    private bool _shootRoutineEnded;
    private Action<Dictionary<string, object>>? _onPlayStart;

    // Each model's animators, gathered as the character starts: a gun change hands them over without allocating.
    private Animator[][] _modelAnimators = [];

    // The gun changes under way and the extra shots they fire, by due time (scaled): a change in play starts no
    // routine. Two changes (and their four shots) at once have room; more grow the arrays.
    private GunChange[] _changes = new GunChange[2];
    private int _changeCount;
    private double[] _extraShots = new double[4];
    private int _extraShotCount;

    private struct GunChange(int index, bool forward, BaseGun outgoing)
    {
        public readonly int Index = index;
        public readonly bool Forward = forward;
        public readonly BaseGun Outgoing = outgoing;
        public bool Swapped;
        public double Due;
    }

    protected override void OnActivate()
    {
        if (EventManager.Instance is not null)
            EventManager.StartListening(PlayStartEvent, _onPlayStart ??= OnPlayStart);
    }

    protected override void OnDeactivate()
    {
        if (EventManager.Instance is not null && _onPlayStart is not null)
            EventManager.StopListening(PlayStartEvent, _onPlayStart);
        // As a routine of the character would be, a change and its extra shots are dropped when it leaves.
        _extraShotCount = 0;
        Array.Clear(_changes);
        _changeCount = 0;
    }

    protected override void OnStart()
    {
        m_IsSingleShot = true;
        ChangeParticle();
        if (IsSet(m_ShootFeedbacks))
            m_ShootFeedbacks.Initialization();
        m_CanPassDoor = true;
        m_PassDoorTimer = m_PassDoorDelay;
        m_ShootRoutine = RepeatShooting();
        _modelAnimators = new Animator[m_Guns.Length][];
        for (var i = 0; i < m_Guns.Length; i++)
            _modelAnimators[i] = IsSet(m_Guns[i]) ? m_Guns[i].SceneObject.GetComponentsInChildren<Animator>(includeInactive: true) : [];
        // Taken as it is: the purchased interval is not held to this character's minimum.
        if (IncrementalManager.Instance?.GetProperty("FireRate") is { } fireRate)
            m_FireRate = fireRate.GetCurrentValue().m_Value;
        m_AnimSpeed = 1f;
    }

    protected override void OnUpdate()
    {
        AdvanceChanges();
        FireDueExtraShots();
        if (m_CanPassDoor)
            return;
        m_PassDoorTimer -= Time.DeltaTime;
        if (m_PassDoorTimer < 0f)
        {
            m_CanPassDoor = true;
            m_PassDoorTimer = m_PassDoorDelay;
        }
    }

    public void OnPlayStart(Dictionary<string, object> _params)
    {
        if (!m_IsShootingOpenAtStart)
            return;
        m_CanShoot = true;
        ResumeShootRoutine();
    }

    public void Shoot()
    {
        if (IsSet(m_ShootFeedbacks))
            m_ShootFeedbacks.PlayFeedbacks();
        if (IsSet(m_CurrentParticle))
            m_CurrentParticle.Play();
    }

    /// <summary>One shot <paramref name="delay"/> seconds of scaled time from now, unless the character leaves first.</summary>
    public void ShootIn(float delay)
    {
        if (_extraShotCount == _extraShots.Length)
            Array.Resize(ref _extraShots, _extraShots.Length * 2);
        _extraShots[_extraShotCount++] = Time.ElapsedPrecise + delay;
    }

    private void FireDueExtraShots()
    {
        for (var i = 0; i < _extraShotCount; i++)
        {
            if (Time.ElapsedPrecise + 1e-6 < _extraShots[i])
                continue;
            _extraShots[i--] = _extraShots[--_extraShotCount];
            Shoot();
        }
    }

    public IEnumerator<Wait> RepeatShooting()
    {
        while (true)
        {
            if (!m_CanShoot)
            {
                _shootRoutineEnded = true;
                yield break;
            }
            if (!m_IsChangingGun)
                this.Required(m_AnimController, nameof(m_AnimController)).ChangeAnimation(AnimController.AnimationState.Shoot);
            yield return Wait.Seconds(m_FireRate);
        }
    }

    public void StartShooting()
    {
        m_CanShoot = true;
        ResumeShootRoutine();
    }

    public void StopShooting()
    {
        m_CanShoot = false;
        StopRoutine(_shootHandle);
        _shootHandle = null;
    }

    // The same routine object is resumed, so a stop and a start go on where the routine stood. One that ended
    // (shooting was closed at its check) cannot resume and is made again.
    private void ResumeShootRoutine()
    {
        if (m_ShootRoutine is null || _shootRoutineEnded)
        {
            m_ShootRoutine = RepeatShooting();
            _shootRoutineEnded = false;
        }
        if (_shootHandle is { IsFinished: false })
            return;
        _shootHandle = StartRoutine(m_ShootRoutine);
    }

    /// <summary>
    /// Swaps the visible model to <c>m_Guns[index]</c>, with its hand-over animation and two extra shots: the hand-over
    /// (0.7 s, none from a hand gun), the swap, and 0.5 s later the end. Changes run side by side as they come; each
    /// is a slot stepped by this gun's update, so a change in play (a character joining, the group's gun evolving)
    /// starts no routine.
    /// </summary>
    public void ChangeGun(int index, bool IsChangeForward)
    {
        if (index > LastGunIndex - 1)
            index = LastGunIndex;
        if (index < 0 || index >= m_Guns.Length)
            return;
        if (m_Guns[index].SceneObject.ActiveInHierarchy)
            return;
        var outgoing = this.Required(m_CurrentGun, nameof(m_CurrentGun));
        var anim = this.Required(m_AnimController, nameof(m_AnimController));
        outgoing.PlayExtraEffectOnStartChanging();
        m_IsChangingGun = true;
        ShootIn(0.3f);
        var change = new GunChange(index, IsChangeForward, outgoing);
        if (outgoing.GetComponent<HandGun>() is null)
        {
            anim.ChangeAnimation(IsChangeForward ? AnimController.AnimationState.Give : AnimController.AnimationState.Take);
            change.Due = Time.ElapsedPrecise + 0.7f;
        }
        else
            Swap(ref change);
        Hold(change);
    }

    private void Hold(GunChange change)
    {
        if (_changeCount == _changes.Length)
            Array.Resize(ref _changes, _changes.Length * 2);
        _changes[_changeCount++] = change;
    }

    private void AdvanceChanges()
    {
        for (var i = 0; i < _changeCount; i++)
        {
            ref var change = ref _changes[i];
            if (Time.ElapsedPrecise + 1e-6 < change.Due)
                continue;
            if (!change.Swapped)
            {
                Swap(ref change);
                continue;
            }
            m_CurrentGun?.PlayExtraEffectOnFinishChanging();
            m_IsChangingGun = false;
            // In order, so changes that come due in one frame end as they began.
            Array.Copy(_changes, i + 1, _changes, i, _changeCount - i - 1);
            _changes[--_changeCount] = default;
            i--;
        }
    }

    private void Swap(ref GunChange change)
    {
        var incoming = m_Guns[change.Index];
        change.Outgoing.PlayExtraEffectOnMiddleChanging();
        foreach (var gun in m_Guns)
            gun.SceneObject.SetActive(false);
        incoming.SceneObject.SetActive(true);
        m_CurrentGun = incoming;
        ChangeParticle();
        var animators = _modelAnimators.Length > change.Index ? _modelAnimators[change.Index] : incoming.SceneObject.GetComponentsInChildren<Animator>();
        var anim = this.Required(m_AnimController, nameof(m_AnimController));
        anim.SetAnimators(animators);
        // The arms follow the gun in hand.
        if (animators.Length > 0 && GetComponent<CharacterPose>() is { } pose)
            pose.m_Animator = animators[0];
        if (m_BulletExitTr is { SceneObject.IsAlive: true } && incoming.m_BulletExit is { SceneObject.IsAlive: true })
            m_BulletExitTr.Position = incoming.m_BulletExit.Position;
        anim.ChangeAnimation(change.Forward ? AnimController.AnimationState.Take : AnimController.AnimationState.Give);
        ShootIn(0.1f);
        change.Swapped = true;
        change.Due = Time.ElapsedPrecise + 0.5f;
    }

    public void SetTripleShot()
    {
        m_IsSingleShot = false;
        ChangeParticle();
    }

    public void SetSingleShot()
    {
        m_IsSingleShot = true;
        ChangeParticle();
    }

    public void ChangeParticle()
    {
        if (!IsSet(m_CurrentGun))
            return;
        var particles = m_CurrentGun.m_BulletShotParticles;
        var element = m_IsSingleShot ? 0 : 1;
        if (element >= particles.Length)
            throw new InvalidOperationException($"{m_CurrentGun.GetType().Name} on '{m_CurrentGun.Name}' needs m_BulletShotParticles[{element}] ({(m_IsSingleShot ? "single" : "triple")} shot); it is not set.");
        m_CurrentParticle = particles[element];
    }

    public void UpgradeFireRate(float _TimeToDecrease)
    {
        m_FireRate -= _TimeToDecrease;
        if (m_FireRate < m_MinFireRate)
            m_FireRate = m_MinFireRate;
    }

    public void DegradeFireRate(float _TimeToIncrease)
    {
        m_FireRate += _TimeToIncrease;
        if (m_FireRate > MaxFireRate)
            m_FireRate = MaxFireRate;
    }

    public float GetFireRate() => m_FireRate;

    public void SetFireRate(float _SetValue)
    {
        m_FireRate = _SetValue < m_MinFireRate ? m_MinFireRate : _SetValue;
        m_AnimSpeed = 1f;
    }

    public void Give() => this.Required(m_AnimController, nameof(m_AnimController)).ChangeAnimation(AnimController.AnimationState.Give);

    public void Take() => this.Required(m_AnimController, nameof(m_AnimController)).ChangeAnimation(AnimController.AnimationState.Take);

    /// <summary>Invoked by name from the animation's events.</summary>
    public void SetAnimSpeed() => m_AnimSpeed = 1f;

    /// <summary>Invoked by name from the animation's events; the speed is left to the animator.</summary>
    public void SetAnimationsSpeed()
    {
    }
}
