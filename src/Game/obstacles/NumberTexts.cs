using System.Globalization;

/// <summary>
/// The decimal texts of the numbers 0 to 9,999, all made together on first use: numbers that change on every hit
/// then cost nothing to show, even the first time one appears in play. Larger or negative numbers are formatted as
/// they come.
/// </summary>
public static class NumberTexts
{
    public const int CachedCount = 10000;

    private static readonly string[] _texts = Make();

    public static string Get(int value) =>
        (uint)value < CachedCount ? _texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make()
    {
        var texts = new string[CachedCount];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
