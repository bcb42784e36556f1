using System.Numerics;
using Quorvane.Content.Endgame;
using Quorvane.Content.Shooting;
using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Managers;

namespace Quorvane.RunnerGenerator.Ending;

/// <summary>
/// One numbered obstacle of the endgame ramp. Shots take the player's damage off its health; at 0 it drops out of
/// sight and sends its money flying to the middle of the group. A runner that touches it first leaves the group.
/// A locker holds a grid of money; a plain obstacle holds one money above it, worth ten times its money count.
/// </summary>
public sealed class ObstacleController : Behaviour
{
    public const string RunnerTag = "Runner";

    /// <summary>Played when the obstacle is cleared; required.</summary>
    public FeedbackPlayer? DestroyFeedbacks;

    public FeedbackPlayer? HitFeedbacks;

    private ObstacleSettings? obstacleSettings;

    /// <summary>The visible obstacle, hidden once it is cleared.</summary>
    public Transform? ObstacleGraphics;

    public Collider? Collider;

    /// <summary>The money pick-up template (a <see cref="global::Money"/>).</summary>
    public ObjectTemplate? Money;

    public int MoneyCount = 1;

    public List<Collectible> Moneys = [];

    /// <summary>Seconds of scaled game time before the graphics are hidden.</summary>
    public float DestroyDelay;

    public bool IsLocker;

    /// <summary>Height above the obstacle of a plain obstacle's money.</summary>
    public float m_UpAmountMultiplier = 3.316f;

    public float m_UpAmountOffset = 0.38f;

    /// <summary>Played when a runner touches the obstacle; required.</summary>
    public FeedbackPlayer? m_InteractRunnerFeedbacks;

    /// <summary>Parent of a locker's money grid.</summary>
    public Transform? LockerHolder;

    /// <summary>The level's hit flashes, damage pops and bursts; absent in a bare scene.</summary>
    public ImpactEffects? m_Impacts;

    /// <summary>Its width and colour, for the flash, the pops and the pieces it bursts into.</summary>
    public float m_Width = 1f;
    public Color m_Colour = Color.White;

    private float _hideIn = -1f;
    private ImpactEffects.Shown _shown;

    /// <summary>The obstacle's health and text, on the same object, looked up on first use.</summary>
    public ObstacleSettings ObstacleSettings => IsSet(obstacleSettings) ? obstacleSettings : obstacleSettings = this.Required(GetComponent<ObstacleSettings>(), nameof(ObstacleSettings));

    /// <summary>True once the health reached 0: the money has been sent and the obstacle no longer takes runners.</summary>
    public bool IsCleared { get; private set; }

    protected override void OnStart()
    {
        this.Required(m_InteractRunnerFeedbacks, nameof(m_InteractRunnerFeedbacks)).Initialization();
        this.Required(DestroyFeedbacks, nameof(DestroyFeedbacks)).Initialization();
        if (IsSet(HitFeedbacks))
            HitFeedbacks.Initialization();
        CreateMoney();
        // The money flies to the group when the obstacle is cleared: the group's holder gets the room for it now.
        if (LevelManager.Instance?.m_RunnerController?.m_CineGroup?.Transform is { } group)
            group.ReserveChildren(Moneys.Count);
    }

    /// <summary>Fills <see cref="Moneys"/> from the money template: a locker's grid, or one money above a plain obstacle.</summary>
    public void CreateMoney()
    {
        if (Money is null)
            return;
        var position = Transform.Position;
        if (IsLocker)
        {
            var holder = this.Required(LockerHolder, nameof(LockerHolder));
            for (var i = 0; i < MoneyCount; i++)
            {
                var copy = Money.Instantiate(position, Quaternion.Identity);
                copy.Transform.SetParent(holder, worldPositionStays: true);
                ReSizeMoneys();
                AddMoney(copy);
            }
            return;
        }
        var money = Money.Instantiate(position + Vector3.UnitY * m_UpAmountMultiplier, Quaternion.Identity);
        if (money.GetComponent<global::Money>() is { } pickup)
            pickup.m_MoneyIncome = MoneyCount * 10;
        money.Transform.SetParent(Transform, worldPositionStays: true);
        AddMoney(money);
    }

    private void AddMoney(SceneObject money)
    {
        if (money.GetComponent<Collectible>() is { } collectible)
            Moneys.Add(collectible);
    }

    /// <summary>Lays the locker's first twelve moneys out in three columns of four; the rest stay where they are.</summary>
    public void ReSizeMoneys()
    {
        if (LockerHolder is not { SceneObject.IsAlive: true })
            return;
        var index = 0;
        for (var a = -1f; a < 1f; a += 0.75f)
        {
            for (var b = -1f; b < 1f; b += 0.5f)
            {
                if (index < LockerHolder.ChildCount)
                    LockerHolder.GetChild(index++).LocalPosition = new Vector3(a, b, 0f);
            }
        }
    }

    /// <summary>Takes <paramref name="Damage"/> off the health; the hit that brings it to 0 clears the obstacle.</summary>
    public void DealDamage(int Damage)
    {
        var settings = ObstacleSettings;
        var before = Math.Max(0, settings.m_ObstacleHealth);
        settings.m_ObstacleHealth -= Damage;
        if (IsSet(HitFeedbacks))
            HitFeedbacks.PlayFeedbacks();
        settings.ChangeHealth();
        ShowHit(before - settings.m_ObstacleHealth);
        // Cleared once: later hits in the same volley would otherwise send the same money flying again.
        if (settings.m_ObstacleHealth > 0 || IsCleared)
            return;
        IsCleared = true;
        // Its number goes with the hit that clears it, before the graphics follow.
        if (IsSet(settings.HealthText))
            settings.HealthText.Enabled = false;
        if (IsSet(m_Impacts))
            m_Impacts.Burst(Transform.Position + new Vector3(0f, 0.6f, 0f), m_Width, m_Colour, m_Colour, coins: true);
        _hideIn = DestroyDelay;
        if (IsSet(Collider))
            Collider.Enabled = false;
        this.Required(DestroyFeedbacks, nameof(DestroyFeedbacks)).PlayFeedbacks();
        SendMoneyToGroup();
    }

    // A flash sunk into its face and the damage popping up over it; the pop comes at once with the clearing hit.
    private void ShowHit(int damage)
    {
        if (!IsSet(m_Impacts))
            return;
        var front = Transform.Position + new Vector3(0f, 0.8f, -EndgameTemplates.ObstacleDepth * 0.5f);
        m_Impacts.Hit(ref _shown, front + Transform.Forward * ImpactEffects.FlashDepth, damage);
        m_Impacts.PopDamage(ref _shown, front + Vector3.UnitY, now: ObstacleSettings.m_ObstacleHealth <= 0);
    }

    // Each money keeps its place in the world, joins the camera's target group (which sits at the group's middle)
    // and flies from where it is to that middle, where its own contact with a runner collects it.
    private void SendMoneyToGroup()
    {
        // Without a group to fly to, the money stays where it is, still there to be picked up.
        if (LevelManager.Instance?.m_RunnerController?.m_CineGroup?.Transform is not { } group)
            return;
        for (var i = 0; i < Moneys.Count; i++)
        {
            var money = Moneys[i];
            if (!IsSet(money))
                continue;
            money.Transform.SetParent(group, worldPositionStays: true);
            if (money is global::Money pickup && IsSet(pickup.m_GoToPlayerFeedbacks))
                FlyHome(pickup.m_GoToPlayerFeedbacks, money.SceneObject);
        }
    }

    private static void FlyHome(FeedbackPlayer player, SceneObject money)
    {
        var feedbacks = player.Feedbacks;
        for (var f = 0; f < feedbacks.Count; f++)
        {
            if (feedbacks[f] is PositionFeedback flight)
            {
                // The flight starts where the money now stands in the group and ends at the group's origin.
                flight.AnimatePositionTarget = money;
                flight.Offset = -money.Transform.LocalPosition;
            }
        }
        player.PlayFeedbacks();
    }

    protected override void OnUpdate()
    {
        if (_hideIn < 0f)
            return;
        _hideIn -= Time.DeltaTime;
        if (_hideIn > 0f)
            return;
        _hideIn = -1f;
        if (ObstacleGraphics is { SceneObject.IsAlive: true })
            ObstacleGraphics.SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var runner = other.SceneObject;
        if (IsCleared || !string.Equals(runner.Tag, RunnerTag, StringComparison.Ordinal))
            return;
        this.Required(m_InteractRunnerFeedbacks, nameof(m_InteractRunnerFeedbacks)).PlayFeedbacks();
        BaseObstacle.Lose(runner, Transform.Position);
    }
}
