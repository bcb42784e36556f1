namespace Quorvane.App.Replays;

/// <summary>FNV-1a, 64 bits, over a replay's header and frames: any flipped byte or edited seed changes it.</summary>
public static class ReplayChecksum
{
    public const int Bytes = 8;
    public const ulong Start = 14695981039346656037UL;

    public static ulong Add(ulong checksum, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            checksum ^= b;
            checksum *= 1099511628211UL;
        }
        return checksum;
    }
}
