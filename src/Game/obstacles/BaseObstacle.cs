using System.Numerics;
using Quorvane.Content.Shooting;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;

/// <summary>
/// A numbered obstacle: every particle of a shot that hits it takes the player's damage off its health; at zero it
/// releases its reward and goes. A running character that touches it leaves the group and is destroyed.
/// </summary>
public class BaseObstacle : Behaviour
{
    public const string RunnerTag = "Runner";

    public WorldText? m_HealthText;

    /// <summary>Without one the obstacle ignores hits.</summary>
    public Health? m_Health;

    public Collectible? m_Collectible;

    /// <summary>Its presence decides whether the obstacle holds a reward.</summary>
    public Transform? m_CollectibleTr;

    public RigidBody[] m_CollectibleRbs = [];

    public FeedbackPlayer? m_InteractRunnerFeedbacks;

    public FeedbackPlayer? m_InteractBulletFeedbacks;

    /// <summary>Played once, as the obstacle is brought down and before it goes; may be absent.</summary>
    public FeedbackPlayer? m_ClearFeedbacks;

    public float m_Force;

    /// <summary>The visible block, switched off the moment the obstacle is brought down; may be absent.</summary>
    public SceneObject? m_Container;

    /// <summary>The level's hit flashes, damage pops and bursts; absent in a bare scene.</summary>
    public ImpactEffects? m_Impacts;

    /// <summary>Its width and colours, for the pieces it bursts into.</summary>
    public float m_Width = 1f;
    public Color m_Colour = Color.Gray;
    public Color m_TrimColour = Color.White;

    public bool m_UseForceForward;

    /// <summary>Where damage pops start: over a block's top.</summary>
    public const float DamagePopHeight = 1.7f;

    // One buffer for every obstacle: hits are read and handled within one call.
    private static readonly List<ParticleCollisionEvent> _hits = [];

    private Action? _updateHealthText;
    private bool _destructionDone;
    private ImpactEffects.Shown _shown;

    /// <summary>True once the obstacle was brought down; it is cleared once, however many hits or explosions reach it.</summary>
    public bool IsCleared { get; private set; }

    protected override void OnStart()
    {
        if (!IsSet(m_Health))
            return;
        m_Health.m_HealthValueChanged += _updateHealthText ??= UpdateHealthText;
        if (IsSet(m_InteractBulletFeedbacks))
            m_InteractBulletFeedbacks.Initialization();
        if (IsSet(m_InteractRunnerFeedbacks))
            m_InteractRunnerFeedbacks.Initialization();
        if (IsSet(m_ClearFeedbacks))
            m_ClearFeedbacks.Initialization();
        UpdateHealthText();
    }

    protected override void OnDestroyed()
    {
        if (IsSet(m_Health) && _updateHealthText is not null)
            m_Health.m_HealthValueChanged -= _updateHealthText;
        // An obstacle that goes with its scene (or is removed by other means) was never brought down: it releases
        // nothing and sets off nothing.
        if (IsCleared)
            RunDestruction();
    }

    public void UpdateHealthText()
    {
        if (IsSet(m_Health) && IsSet(m_HealthText))
            m_HealthText.Text = NumberTexts.Get(m_Health.m_HealthValue);
    }

    protected override void OnParticleHit(SceneObject particleSystemObject)
    {
        if (!IsSet(m_Health) || IsCleared || particleSystemObject.GetComponent<ParticleSystem>() is not { } system)
            return;
        system.GetCollisionEvents(SceneObject, _hits);
        var damage = PlayerData.Instance?.m_Data.m_Damage ?? 0;
        for (var i = 0; i < _hits.Count && !IsCleared; i++)
        {
            var before = m_Health.m_HealthValue;
            m_Health.m_HealthValue = Math.Max(0, before - damage);
            UpdateHealthText();
            if (IsSet(m_InteractBulletFeedbacks))
                m_InteractBulletFeedbacks.PlayFeedbacks();
            // Sunk into the face it hit, so it glows on the block and never covers the number standing before it.
            if (IsSet(m_Impacts))
                m_Impacts.Hit(ref _shown, _hits[i].Intersection - _hits[i].Normal * ImpactEffects.FlashDepth, before - m_Health.m_HealthValue);
            if (m_Health.m_HealthValue <= 0)
                OnHealthZero();
        }
        _hits.Clear();
        // The damage rises over the block, and at once the moment it goes.
        if (IsSet(m_Impacts))
            m_Impacts.PopDamage(ref _shown, Transform.Position + new Vector3(0f, DamagePopHeight, 0f), now: IsCleared);
    }

    /// <summary>Releases the reward and destroys the obstacle, once.</summary>
    public void OnHealthZero()
    {
        if (IsCleared)
            return;
        IsCleared = true;
        if (IsSet(m_ClearFeedbacks))
            m_ClearFeedbacks.PlayFeedbacks();
        // Gone the moment it reaches zero: no block stands in the frame showing "0".
        if (IsSet(m_HealthText))
            m_HealthText.Enabled = false;
        if (IsSet(m_Container))
            m_Container.SetActive(false);
        if (IsSet(m_Impacts))
            m_Impacts.Burst(Transform.Position + new Vector3(0f, 0.6f, 0f), m_Width, m_Colour, m_TrimColour, coins: m_CollectibleTr is { SceneObject.IsAlive: true });
        if (m_CollectibleTr is { SceneObject.IsAlive: true })
        {
            // The reward survives the obstacle under the level.
            m_CollectibleTr.SetParent(LevelManager.Instance?.Transform, worldPositionStays: true);
            if (IsSet(m_Collectible))
                m_Collectible.m_CanBePickedUp = true;
            if (m_UseForceForward)
            {
                foreach (var body in m_CollectibleRbs)
                {
                    if (IsSet(body))
                        body.AddForce(new Vector3(0f, 0f, m_Force));
                }
            }
        }
        else
            RunDestruction();
        Runtime.Destroy(SceneObject);
    }

    // The destruction step runs once, whether reached through OnHealthZero or the engine's removal.
    private void RunDestruction()
    {
        if (_destructionDone)
            return;
        _destructionDone = true;
        OnDestruction();
    }

    /// <summary>The destruction step: what the obstacle does as it goes, once it was brought down.</summary>
    protected virtual void OnDestruction()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var character = other.SceneObject;
        if (!string.Equals(character.Tag, RunnerTag, StringComparison.Ordinal))
            return;
        if (IsSet(m_InteractRunnerFeedbacks))
            m_InteractRunnerFeedbacks.PlayFeedbacks();
        Lose(character, Transform.Position);
    }

    /// <summary>A character ran into an obstacle standing at <paramref name="obstacle"/>: out of its group, it tumbles back and goes.</summary>
    public static void Lose(SceneObject character, System.Numerics.Vector3 obstacle)
    {
        RemoveFromGroup(character);
        if (character.GetComponent<CharacterTumble>() is { } tumble)
            tumble.Fall(character.Transform.Position - obstacle);
        else
            Runtime.Destroy(character);
    }

    /// <summary>Takes a character out of every list of its group and recomputes the group's side limits without it.</summary>
    public static void RemoveFromGroup(SceneObject character)
    {
        var collector = character.GetComponent<Collector>();
        var upgrades = collector?.m_UpgradeController;
        if (IsSet(upgrades))
        {
            if (character.GetComponent<GunController>() is { } gun)
                upgrades.RemoveFromGunController(gun);
            if (character.GetComponent<AnimController>() is { } anim)
                upgrades.m_AnimControllers.Remove(anim);
        }
        var runners = collector?.m_RunnerController;
        if (IsSet(runners) && character.GetComponent<Runner>() is { } runner)
        {
            runners.RemoveRunner(runner);
            runners.SetMostRight();
            runners.SetMostLeft();
        }
    }
}
