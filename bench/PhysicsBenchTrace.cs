namespace Quorvane.Bench;

/// <summary>Trigger entries and exits seen by one run, by step of the capsules' motion; only collected while checking.</summary>
public static class PhysicsBenchTrace
{
    /// <summary>The motion step whose positions the next physics step sees.</summary>
    public static int Step { get; set; }

    public static List<(int Step, int Capsule, int Box, bool Enter)>? Events { get; set; }

    public static void Record(int capsule, int box, bool enter) => Events?.Add((Step, capsule, box, enter));

    /// <summary>Records the pairs (capsule &lt;&lt; 16 | box) that entered or left between two steps' overlap sets.</summary>
    public static void RecordChanges(int step, HashSet<long> overlaps, HashSet<long> previous)
    {
        Step = step;
        foreach (var key in overlaps)
        {
            if (!previous.Contains(key))
                Record((int)(key >> 16), (int)(key & 0xFFFF), enter: true);
        }
        foreach (var key in previous)
        {
            if (!overlaps.Contains(key))
                Record((int)(key >> 16), (int)(key & 0xFFFF), enter: false);
        }
    }

    /// <summary>Sorted within each step, so runs that find the same contacts in another order compare equal.</summary>
    public static List<(int Step, int Capsule, int Box, bool Enter)> Normalised(List<(int Step, int Capsule, int Box, bool Enter)> events) =>
        [.. events.OrderBy(e => e.Step).ThenBy(e => e.Capsule).ThenBy(e => e.Box).ThenBy(e => e.Enter)];
}
