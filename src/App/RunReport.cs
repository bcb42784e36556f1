/*
 * Turns a run's results into one JSON object, passing the field writer to JsonReport.Write as a
 * callback. Frame figures come from the stats argument, and levels, memory and launch times from
 * the session. The log counts and game time are read from engine-wide statics as the fields are
 * written, so a call made before the run ends reports only what has happened so far.
 */
using System.Text.Json;
using Quorvane.Engine;

namespace Quorvane.App;

/// <summary>The JSON summary written by <c>--report</c>.</summary>
public static class RunReport
{
    public static void Write(string path, FrameStats stats, RunSession session, bool headless, string state)
    {
        JsonReport.Write(path, writer => WriteFields(writer, stats, session, headless, state));
    }

    /// <summary>
    /// Writes named properties without opening an object first, so the writer must already stand
    /// inside one; each start below needs its matching end, or later fields land at the wrong
    /// depth.
    /// </summary>
    private static void WriteFields(Utf8JsonWriter writer, FrameStats stats, RunSession session, bool headless, string state)
    {
        writer.WriteNumber("frames", stats.Count);
        writer.WriteStartObject("frame_ms");
        writer.WriteNumber("median", Math.Round(stats.MedianMilliseconds, 4));
        writer.WriteNumber("p99", Math.Round(stats.P99Milliseconds, 4));
        writer.WriteEndObject();
        // Derived from the unrounded median: 16.6667 ms gives 60.0. A zero median reports 0, since
        // dividing by it would give infinity, which JSON cannot hold.
        writer.WriteNumber("fps_median", stats.MedianMilliseconds > 0 ? Math.Round(1000.0 / stats.MedianMilliseconds, 1) : 0);
        writer.WriteNumber("alloc_bytes_per_frame", stats.SteadyAllocatedBytesPerFrame);
        writer.WriteNumber("errors", Log.ErrorCount);
        writer.WriteNumber("exceptions", Log.ExceptionCount);
        writer.WriteNumber("warnings", Log.WarningCount);
        writer.WriteString("scene", session.SceneName);
        writer.WriteBoolean("headless", headless);
        writer.WriteNumber("game_seconds", Math.Round(Time.ElapsedPrecise, 3));
        // Hashed from the same string that is written next, so the two fields always agree.
        writer.WriteString("state_hash", Replays.StateHash.Hash(state));
        // The hashed text itself, so two runs that differ can be told apart by what differs.
        writer.WriteString("state", state);
        writer.WriteStartArray("levels");
        foreach (var level in session.Levels)
        {
            writer.WriteStartObject();
            writer.WriteNumber("index", level.Index);
            writer.WriteString("scene", level.Scene);
            writer.WriteString("outcome", level.Outcome);
            writer.WriteNumber("coins", level.Coins);
            writer.WriteNumber("seconds", Math.Round(level.Seconds, 2));
            writer.WriteNumber("runners_at_finish", level.RunnersAtFinish);
            writer.WriteNumber("endgame_depth", Math.Round(level.Depth, 2));
            writer.WriteNumber("distance", Math.Round(level.Distance, 2));
            writer.WriteNumber("track_length", Math.Round(level.TrackLength, 2));
            writer.WriteNumber("largest_group", level.LargestGroup);
            writer.WriteNumber("lost_on_track", level.LostOnTrack);
            writer.WriteNumber("cleared_on_track", level.ClearedOnTrack);
            writer.WriteNumber("endgame_seconds", Math.Round(level.EndgameSeconds, 2));
            writer.WriteNumber("upgrades_before", level.UpgradesBefore);
            // A level without recorded losses passes an empty sequence, not null.
            JsonReport.WriteNumbers(writer, "losses", (level.Losses ?? []).Select(at => (double)at), 2);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        // Stays empty unless the session took checkpoints: with 120 levels asked for and finished,
        // entries come at 50, 100 and 120.
        writer.WriteStartArray("memory");
        foreach (var checkpoint in session.Memory)
        {
            writer.WriteStartObject();
            writer.WriteNumber("levels", checkpoint.Levels);
            writer.WriteNumber("heap_bytes", checkpoint.HeapBytes);
            writer.WriteNumber("working_set_bytes", checkpoint.WorkingSetBytes);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        // Readers must treat this object as optional: it is left out when no first frame was
        // timed, and tap_to_play_s is left out on its own when that moment is null.
        if (session.Launch.FirstFrame is { } firstFrame)
        {
            writer.WriteStartObject("launch");
            writer.WriteNumber("first_frame_s", Math.Round(firstFrame, 3));
            if (session.Launch.Interactive is { } interactive)
                writer.WriteNumber("tap_to_play_s", Math.Round(interactive, 3));
            writer.WriteEndObject();
        }
    }
}
