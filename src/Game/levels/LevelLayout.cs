using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.Content.Levels;

/// <summary>
/// The level's plan as it was built, kept on the level scene for whoever reads the track ahead (the scripted player):
/// the track and each placed object's kind, place, width and appeal, in order of distance.
/// </summary>
public sealed class LevelLayout : Behaviour
{
    public readonly record struct Entry(string Kind, float At, float X, float Width, float Appeal, SceneObject Object);

    public Spline? m_Track;

    public float m_TrackWidth;

    public List<Entry> m_Entries = [];

    /// <summary>Index of the first entry at or beyond <paramref name="distance"/> (entries are sorted by distance).</summary>
    public int FirstAtOrAfter(float distance)
    {
        int lo = 0, hi = m_Entries.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (m_Entries[mid].At < distance)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
