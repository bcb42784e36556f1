using System.Globalization;
using Quorvane.Data.Local;
using Quorvane.Engine;

/// <summary>Shows the stored best endgame depth as a distance, such as "123.4ft".</summary>
public sealed class HighScoreController : Behaviour
{
    public const string Unit = "ft";

    public WorldText? HighScoreText;

    protected override void OnActivate() => SetHighScore();

    public void SetHighScore()
    {
        if (IsSet(HighScoreText))
            HighScoreText.Text = GetPrettyHighScoreValue(PlayerData.Instance?.m_Data.HighScore ?? 0f) + Unit;
    }

    /// <summary>The depth in tenths of a world unit, with one decimal in the device's number format.</summary>
    public static string GetPrettyHighScoreValue(float highScoreLength) =>
        (highScoreLength * 10f).ToString("F1", CultureInfo.CurrentCulture);
}
