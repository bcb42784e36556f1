/*
 * Walks each play through the feedback list and carries what is left over into later frames.
 * PlayFeedbacks adds a Sequence and runs it at once; OnUpdate then starts due delayed plays,
 * resumes the sequences and steps the per-frame updates, in that order. A pause parks its sequence
 * until a wake time, while other feedbacks start immediately or go into _delayed. A play or update
 * hook may stop the player, which clears these lists and raises _version, so the runners compare
 * it after such a hook and return false to make their caller return.
 */
using System.Numerics;

namespace Quorvane.Engine.Feedbacks;

public sealed partial class FeedbackPlayer
{
    /// <summary>One play walking the list: where it is, what it waits for, and when everything it started ends.</summary>
    private struct Sequence
    {
        public int Next;
        public int Step;
        public Vector3 Position;
        public float Intensity;
        public bool Waiting;
        public bool HoldForPrevious;
        public double Hold;
        public double WakeAt;
        public bool WakeUnscaled;
        public double EndScaled;
        public double EndUnscaled;
        public bool Finished;
    }

    private struct DelayedPlay
    {
        public Feedback Feedback;
        public double At;
        public bool Unscaled;
        public Vector3 Position;
        public float Intensity;
    }

    /// <summary>Advances one play as far as it can go this frame; false when a hook stopped the player meanwhile.</summary>
    private bool RunSequence(int index)
    {
        // Works on a copy, because a hook may start another play and grow the list; it is written
        // back only if the player was not stopped meanwhile.
        var sequence = _sequences[index];
        var version = _version;
        while (true)
        {
            if (sequence.Waiting)
            {
                if (sequence.HoldForPrevious)
                {
                    // Both clocks must pass the ends this play has recorded, and only then does
                    // the pause start counting: after a 2 s effect begun at 0, a hold of 0.5 wakes
                    // at about 2.5.
                    if (!Reached(sequence.EndScaled, false) || !Reached(sequence.EndUnscaled, true))
                        break;
                    sequence.HoldForPrevious = false;
                    sequence.WakeAt = Now(sequence.WakeUnscaled) + sequence.Hold;
                    RaiseEnd(ref sequence, sequence.WakeAt, sequence.WakeUnscaled);
                }
                if (!Reached(sequence.WakeAt, sequence.WakeUnscaled))
                    break;
                sequence.Waiting = false;
            }
            if (sequence.Next < 0 || sequence.Next >= Feedbacks.Count)
            {
                sequence.Finished = true;
                break;
            }
            var feedback = Feedbacks[sequence.Next];
            // Advances before the checks below, so a null, inactive or cooling feedback is passed
            // over instead of being met again.
            sequence.Next += sequence.Step;
            if (feedback is null)
                continue;
            Host(feedback);
            if (!feedback.CanPlay())
                continue;
            // The cooldown counts from this moment, even when an initial delay postpones the play
            // itself.
            feedback.MarkPlayed();
            if (feedback is PauseFeedback pause)
            {
                Guard(pause, static (f, a) => f.PlayNow(a.Item1, a.Item2), (sequence.Position, sequence.Intensity));
                if (version != _version)
                    return false;
                var unscaled = pause.IsUnscaled;
                var hold = (double)ApplyMultiplier(pause.Timing.InitialDelay) + pause.FeedbackDuration;
                sequence.Waiting = true;
                sequence.WakeUnscaled = unscaled;
                if (pause.WaitForPrevious)
                {
                    sequence.HoldForPrevious = true;
                    sequence.Hold = hold;
                }
                else
                {
                    sequence.WakeAt = Now(unscaled) + hold;
                    RaiseEnd(ref sequence, sequence.WakeAt, unscaled);
                }
                continue;
            }
            Start(feedback, ref sequence);
            if (version != _version)
                return false;
        }
        _sequences[index] = sequence;
        return true;
    }

    private void Start(Feedback feedback, ref Sequence sequence)
    {
        var unscaled = feedback.IsUnscaled;
        var now = Now(unscaled);
        var delay = (double)ApplyMultiplier(feedback.Timing.InitialDelay);
        // Recorded before the hook runs, so the end stands even if the hook throws: at time 10, a
        // delay of 0.5 and a duration of 2 give 12.5.
        RaiseEnd(ref sequence, now + delay + feedback.FeedbackDuration, unscaled);
        if (delay > 0)
        {
            _delayed.Add(new DelayedPlay
            {
                Feedback = feedback,
                At = now + delay,
                Unscaled = unscaled,
                Position = sequence.Position,
                Intensity = sequence.Intensity,
            });
            return;
        }
        Guard(feedback, static (f, a) => f.PlayNow(a.Item1, a.Item2), (sequence.Position, sequence.Intensity));
    }

    /// <summary>
    /// Keeps the latest end per clock, so a short effect never cuts off a longer one. The
    /// sequence's marks serve pauses that wait for previous feedbacks; the player's marks decide
    /// when Completed is raised.
    /// </summary>
    private void RaiseEnd(ref Sequence sequence, double end, bool unscaled)
    {
        if (unscaled)
        {
            sequence.EndUnscaled = Math.Max(sequence.EndUnscaled, end);
            _endUnscaled = Math.Max(_endUnscaled, end);
        }
        else
        {
            sequence.EndScaled = Math.Max(sequence.EndScaled, end);
            _endScaled = Math.Max(_endScaled, end);
        }
    }

    /// <summary>Plays the delayed feedbacks whose time has come, in the order they were asked for.</summary>
    private bool RunDelayed()
    {
        for (var i = 0; i < _delayed.Count; i++)
        {
            var delayed = _delayed[i];
            if (!Reached(delayed.At, delayed.Unscaled))
                continue;
            // Removed before the hook, since a stop inside it clears the list; stepping i back
            // keeps the next entry from being skipped.
            _delayed.RemoveAt(i--);
            var version = _version;
            Guard(delayed.Feedback, static (f, a) => f.PlayNow(a.Item1, a.Item2), (delayed.Position, delayed.Intensity));
            if (version != _version)
                return false;
        }
        return true;
    }

    private bool RunUpdates()
    {
        for (var i = 0; i < _updating.Count; i++)
        {
            var feedback = _updating[i];
            // A feedback started during this frame takes its first step next frame, whatever ran before the player.
            if (feedback.UpdatesStartedThisFrame)
                continue;
            var version = _version;
            // Stays false when the update throws, so a failing feedback is dropped rather than run
            // again next frame.
            var more = false;
            try
            {
                more = feedback.RunUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            if (version != _version)
                return false;
            if (!more)
                _updating.RemoveAt(i--);
        }
        return true;
    }
}
