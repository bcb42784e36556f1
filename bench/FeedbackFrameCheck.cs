using System.Diagnostics;
using System.Globalization;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.LevelLoop;
using Quorvane.Managers;

namespace Quorvane.Bench;

/// <summary>
/// <c>level-feedbacks [LEVEL]</c>: what the feedbacks cost a frame in a shipped level (Level02 unless named). The whole
/// game boots on that level, the play button is tapped and the group runs the level straight down the middle to its
/// end (shooting, hits, clears, pickups, losses and the endgame ramp); every engine frame of play is timed. Built with
/// its feedbacks and without (<see cref="GameDressing.Enabled"/>), in turns, three times each, in one process, after a
/// discarded round of each to warm up; prints each round and the medians of all frames of each kind.
/// </summary>
public static class FeedbackFrameCheck
{
    public const string Command = "level-feedbacks";

    private const int Rounds = 3;

    public static void Run(string level)
    {
        var times = new[] { new List<double>(), new List<double>() };
        var bytes = new[] { new List<long>(), new List<long>() };
        for (var round = -1; round < Rounds; round++)
        {
            // Alternating which goes first, so a drift of the machine's speed does not favour one.
            for (var n = 0; n < 2; n++)
            {
                var dressed = (round + n) % 2 == 0;
                var (t, b) = PlayOnce(level, dressed);
                Console.WriteLine(Line(round < 0 ? "warm-up" : $"round {round + 1}", dressed, t, b));
                if (round < 0)
                    continue;
                times[dressed ? 0 : 1].AddRange(t);
                bytes[dressed ? 0 : 1].AddRange(b);
            }
        }
        Console.WriteLine(Line("all rounds", true, times[0], bytes[0]));
        Console.WriteLine(Line("all rounds", false, times[1], bytes[1]));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median difference (with - without): {Median(times[0]) - Median(times[1]):0.000} ms"));
    }

    private static (List<double> Times, List<long> Bytes) PlayOnce(string level, bool dressed)
    {
        Runtime.Reset();
        var data = Directory.CreateTempSubdirectory("quorvane-feedbacks-").FullName;
        try
        {
            Application.PersistentDataPath = data;
            GameDressing.Enabled = dressed;
            var host = new HeadlessHost();
            GameBoot.Start(level);
            if (!host.StepUntil(() => GameManager.Instance?.m_State == GameManager.State.WaitingTapToPlay, 2_000))
                throw new InvalidOperationException("The game never reached its tap to play.");
            // The tap the play button gives.
            ((ActionWaitTapToPlay)LevelLoopStateDB.Instance!.GetItem(LevelLoopStateDB.WaitTapToPlay)!.m_Action!).m_IsTapToPlayPassed = true;
            if (!host.StepUntil(() => GameManager.Instance!.m_State == GameManager.State.Playing, 1_000))
                throw new InvalidOperationException("The level never started.");
            // The first second of play starts every gun; what follows is the level's own pace.
            host.Step(60);
            var times = new List<double>(8_000);
            var bytes = new List<long>(8_000);
            while (GameManager.Instance!.m_State == GameManager.State.Playing && times.Count < 8_000)
            {
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                Runtime.Frame(HeadlessHost.DefaultFrameTime);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            }
            return (times, bytes);
        }
        finally
        {
            Runtime.Reset();
            GameDressing.Enabled = true;
            Directory.Delete(data, recursive: true);
        }
    }

    private static string Line(string what, bool dressed, List<double> times, List<long> bytes)
    {
        var sorted = times.Order().ToList();
        var p99 = sorted.Count == 0 ? 0 : sorted[sorted.Count * 99 / 100];
        var sortedBytes = bytes.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}, {(dressed ? "with feedbacks   " : "without feedbacks")}: {times.Count} frames of play, median {Median(times):0.000} ms, p99 {p99:0.000} ms, median {(sortedBytes.Count == 0 ? 0 : sortedBytes[sortedBytes.Count / 2])} B a frame, frames allocating {bytes.Count(b => b > 0)}");
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
