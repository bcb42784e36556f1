using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.IncrementalIdle;
using Quorvane.RunnerGenerator;
using Quorvane.UI;

/// <summary>
/// Money on the track or released by an obstacle. A running character that touches it earns its amount times the
/// purchased income multiplier into the in-level coins, and an income label flies from the game screen's money
/// anchor to the coin counter.
/// </summary>
public sealed class Money : Collectible
{
    public const string RunnerTag = "Runner";
    public const string CoinSource = "Runner";

    public int m_MoneyIncome;

    public FeedbackPlayer? m_InteractFeedbacks;

    /// <summary>Played by the endgame when released money flies to the player.</summary>
    public FeedbackPlayer? m_GoToPlayerFeedbacks;

    /// <summary>Detached on pickup so that it outlives the money.</summary>
    public SceneObject? m_ParticleObj;

    /// <summary>The flying income label (an <see cref="IncomeMoney"/>).</summary>
    public ObjectTemplate? m_MoneyRef;

    private bool _collected;

    protected override void OnStart()
    {
        if (IsSet(m_InteractFeedbacks))
            m_InteractFeedbacks.Initialization();
    }

    /// <summary>Replaces the interactable's test: any collider tagged "Runner" picks the money up, once.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        // Several characters of the group may touch it in the same step; it pays once.
        if (_collected || !string.Equals(other.SceneObject.Tag, RunnerTag, StringComparison.Ordinal))
            return;
        _collected = true;
        if (m_MoneyRef is not null && GameScreen.Instance?.m_MoneySpawnTr is { } anchor && IsSet(anchor.SceneObject))
            IncomeLabels.Spawn(m_MoneyRef, anchor);
        if (IsSet(m_InteractFeedbacks))
            m_InteractFeedbacks.PlayFeedbacks();
        if (IsSet(m_ParticleObj))
            m_ParticleObj.Transform.SetParent(null, worldPositionStays: true);
        var income = IncrementalManager.Instance?.GetProperty("Income")?.GetCurrentValue().m_Value ?? 1f;
        PlayerData.Instance?.IncreaseInGameCoin(Amount(income, m_MoneyIncome), CoinSource);
        Runtime.Destroy(SceneObject);
    }

    /// <summary>The coins one pickup is worth: multiplier × amount in single precision, truncated toward zero.</summary>
    public static int Amount(float incomeMultiplier, int moneyIncome) => (int)(incomeMultiplier * moneyIncome);
}
