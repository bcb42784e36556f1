using System.Globalization;

/// <summary>
/// The decimal texts of small non-negative numbers, each made once: numbers that change on every hit then cost
/// nothing to show. Larger or negative numbers are formatted as they come.
/// </summary>
public static class NumberTexts
{
    public const int CachedCount = 10000;

    private static readonly string?[] _texts = new string?[CachedCount];

    public static string Get(int value) =>
        (uint)value < CachedCount
            ? _texts[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);
}
