namespace Quorvane.Content.Levels;

/// <summary>
/// The values a level-file field may hold: for a number (or each number of a vector) the range, for a list or an
/// array how many items. A number field without one keeps within <see cref="LevelRecordReader.DefaultBound"/>, so no
/// value can make a build loop for ever or draw nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LevelRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
