using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Engine;
using Quorvane.Engine.Touch;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;

namespace Quorvane.App;

/// <summary>
/// Steering: the scripted player reads the track ahead from the level's layout, picks the place across the track that
/// runs through what it likes (the better gate of a pair, pads, money, hands, obstacles it can shoot down) and clear of
/// what it avoids (spinners, obstacles it cannot), and moves the group there with a drag of its hand on the raw
/// pointer, as a person would. Each choice reaches the finger after a reaction time from its seeded source; the finger
/// moves at a hand's pace and lets go once the group is there.
/// </summary>
public sealed partial class Autoplayer
{
    private const int Candidates = 17;

    /// <summary>Screen widths a second the finger can move.</summary>
    private const float FingerSpeed = 1.6f;

    private bool _fingerDown;
    private Vector2 _finger;
    private float _aim;
    private float _pendingAim;
    private double _pendingAt = double.PositiveInfinity;
    private double _nextChoiceAt;
    private LevelLayout? _layout;
    private float _groupDistance;

    /// <summary>Once a frame while playing: choose now and then, and move the finger towards the current aim.</summary>
    private void Steer(double now)
    {
        if (LevelManager.Instance?.m_RunnerController is not { } group || group.m_MoveSystem is not { } steering
            || group.m_Runner?.m_SplineController is not { } spline || Layout() is not { } layout)
        {
            LiftFinger();
            return;
        }
        // A choice waits out its reaction time before the next one is made, so every choice reaches the finger.
        if (now >= _nextChoiceAt && double.IsPositiveInfinity(_pendingAt))
        {
            _pendingAim = Choose(layout, GroupDistance(group, layout, spline.Distance), steering, group, spline.Speed);
            _pendingAt = now + _kind.MinimumReaction + _random.NextDouble() * (_kind.MaximumReaction - _kind.MinimumReaction);
            _nextChoiceAt = now + 0.25 + _random.NextDouble() * 0.2;
        }
        if (now >= _pendingAt)
        {
            _aim = _pendingAim;
            _pendingAt = double.PositiveInfinity;
        }
        MoveFinger(_aim - steering.HorizontalPos, steering.m_HorizontalMoveSpeed);
    }

    // The level's layout, looked up once per level scene, and how this kind of player sees what it holds.
    private LevelLayout? Layout()
    {
        if (EngineObject.IsSet(_layout))
            return _layout;
        _layout = Objects.FindFirst<LevelLayout>();
        if (_layout is not null)
            Perceive(_layout);
        return _layout;
    }

    /// <summary>
    /// Where the group is along the track, as a player sees it: the nearest track point to the group's middle, looked
    /// for near the last answer so that the query costs the same on any length of track.
    /// </summary>
    private float GroupDistance(RunnerController group, LevelLayout layout, float fallback)
    {
        if (layout.m_Track is not { HasPoints: true } track || group.m_CineGroup is not { IsEmpty: false } members)
            return fallback;
        if (MathF.Abs(_groupDistance - fallback) > 20f)
            _groupDistance = fallback;
        var sample = track.ProjectNear(members.Centre, _groupDistance, 10f);
        _groupDistance = sample.Percent * track.Length;
        return _groupDistance;
    }

    /// <summary>
    /// The best place across the track for what lies ahead: near things count more, avoiding counts most. The group's
    /// middle goes through what it seeks; all of the group, out to its outermost runners, keeps clear of what it avoids.
    /// </summary>
    private float Choose(LevelLayout layout, float distance, HorizontalMovementSystem steering, RunnerController group, float speed)
    {
        var left = Math.Min(0f, group.m_MostLeftRunnerDistX) - 0.5f;
        var right = group.m_MostRightRunnerDistX + 0.5f;
        var limits = steering.m_HorizontalLimits;
        var best = steering.HorizontalPos;
        var bestScore = float.NegativeInfinity;
        var first = layout.FirstAtOrAfter(distance + 0.5f);
        for (var c = 0; c < Candidates; c++)
        {
            var x = limits.X + (limits.Y - limits.X) * c / (Candidates - 1);
            // A slight pull to stay put and towards the middle, so the player does not wander without a reason.
            var score = -0.02f * MathF.Abs(x - steering.HorizontalPos) - 0.01f * MathF.Abs(x);
            for (var i = first; i < layout.m_Entries.Count; i++)
            {
                var entry = layout.m_Entries[i];
                var ahead = entry.At - distance;
                if (ahead > _kind.LookAhead)
                    break;
                var appeal = AppealOf(entry, i, ahead, group, speed);
                if (appeal == 0f)
                    continue;
                var half = entry.Width * 0.5f;
                var touches = appeal < 0f
                    ? x + right > entry.X - half && x + left < entry.X + half
                    : MathF.Abs(x - entry.X) < half - 0.2f;
                if (!touches)
                    continue;
                var nearness = 1f - ahead / _kind.LookAhead;
                score += appeal * nearness * (appeal < 0f ? 4f : 1f);
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = x;
            }
        }
        return best;
    }

    /// <summary>Drags towards <paramref name="gap"/> (track units still to go); lets go when there.</summary>
    private void MoveFinger(float gap, float sensitivity)
    {
        if (MathF.Abs(gap) < 0.06f || sensitivity <= 0f || Screen.Width <= 0)
        {
            LiftFinger();
            return;
        }
        var width = (float)Screen.Width;
        if (!_fingerDown || _finger.X < width * 0.08f || _finger.X > width * 0.92f)
        {
            // A fresh touch in the open middle of the screen, clear of the bars and buttons.
            LiftFinger();
            _finger = new Vector2(width * 0.5f, Screen.Height * 0.55f);
            _hand.Hold(_finger);
            _fingerDown = true;
            return;
        }
        var pixels = gap / (sensitivity * 0.01f) * (width / HorizontalMovementSystem.ReferenceWidth);
        var step = FingerSpeed * width * Time.UnscaledDeltaTime;
        _finger.X += Math.Clamp(pixels, -step, step);
        _hand.Hold(_finger);
    }

    private void LiftFinger()
    {
        if (!_fingerDown)
            return;
        _hand.Lift();
        _fingerDown = false;
    }
}
