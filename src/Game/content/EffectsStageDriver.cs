using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Content;

/// <summary>
/// Plays the stage's feedback players on fixed periods, in the ways a busy level would: each gun fires every
/// <see cref="ShotPeriod"/> seconds (staggered), a third of the shots hit an obstacle, and the rarer events come round
/// in turn. With <see cref="m_Playing"/> off nothing plays, for comparing frames with and without the feedbacks.
/// </summary>
public sealed class EffectsStageDriver : Behaviour
{
    public const float ShotPeriod = 0.2f;
    public const float ClearPeriod = 1.5f;
    public const float PickupPeriod = 0.45f;
    public const float GatePeriod = 2.2f;
    public const float EvolutionPeriod = 3.3f;
    public const float LossPeriod = 2.7f;

    public bool m_Playing = true;
    public FeedbackPlayer[] m_Shots = [];
    public FeedbackPlayer[] m_Evolutions = [];
    public FeedbackPlayer[] m_Losses = [];
    public FeedbackPlayer[] m_Hits = [];
    public FeedbackPlayer[] m_Clears = [];
    public FeedbackPlayer[] m_Pickups = [];
    public FeedbackPlayer? m_GateGain;
    public FeedbackPlayer? m_GateLoss;

    private float _time;
    private int _shots;
    private int _events;

    /// <summary>Plays started so far, all kinds together.</summary>
    public int Plays { get; private set; }

    protected override void OnUpdate()
    {
        if (!m_Playing)
            return;
        var before = _time;
        _time += Time.DeltaTime;
        for (var i = 0; i < m_Shots.Length; i++)
        {
            // Each gun's own phase, so the volley is a steady rattle rather than one crack.
            var offset = i * ShotPeriod / m_Shots.Length;
            if (!Crossed(before, _time, ShotPeriod, offset))
                continue;
            Play(m_Shots[i]);
            if (++_shots % 3 == 0 && m_Hits.Length > 0)
                Play(m_Hits[_shots / 3 % m_Hits.Length]);
        }
        if (Crossed(before, _time, ClearPeriod, 0.7f))
            Play(Pick(m_Clears));
        if (Crossed(before, _time, PickupPeriod, 0.1f))
            Play(Pick(m_Pickups));
        if (Crossed(before, _time, GatePeriod, 0.4f))
            Play(_events++ % 2 == 0 ? m_GateGain : m_GateLoss);
        if (Crossed(before, _time, EvolutionPeriod, 1.9f))
            Play(Pick(m_Evolutions));
        if (Crossed(before, _time, LossPeriod, 1.2f))
            Play(Pick(m_Losses));
    }

    private static bool Crossed(float from, float to, float period, float offset) =>
        MathF.Floor((to - offset) / period) > MathF.Floor((from - offset) / period);

    private static FeedbackPlayer? Pick(FeedbackPlayer[] players) => players.Length == 0 ? null : players[Rng.Range(0, players.Length)];

    private void Play(FeedbackPlayer? player)
    {
        if (player is null || !player.IsAlive)
            return;
        player.PlayFeedbacks();
        Plays++;
    }
}
