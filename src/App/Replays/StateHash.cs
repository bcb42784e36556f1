using System.Globalization;
using System.Text;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.App.Replays;

/// <summary>
/// A fingerprint of what a run ended in, for telling two runs apart: the level index, the coins, each upgrade's level,
/// the high score, and the runners with their positions rounded to a hundredth, hashed as one line of text. Rounding
/// keeps the last bits of a float out of it, so the same play gives the same hash on any machine.
/// </summary>
public static class StateHash
{
    /// <summary>The text that is hashed, for a reader comparing two runs by eye (<c>--verbose</c> logs it).</summary>
    public static string Describe()
    {
        var text = new StringBuilder();
        var data = PlayerData.Instance?.m_Data;
        if (data is not null)
        {
            text.Append(CultureInfo.InvariantCulture, $"level {data.m_CurrentLevelIndex}; coins {data.m_InGameCurrencies.m_Coin.m_Value}; high {Round(data.HighScore)}; upgrades");
            foreach (var upgrade in data.m_IncrementalData.m_Data)
                text.Append(CultureInfo.InvariantCulture, $" {upgrade.m_Id}={upgrade.m_LevelIndex}");
        }
        else
            text.Append("no save");
        AppendRunners(text);
        return text.ToString();
    }

    /// <summary>Sixteen hex digits: FNV-1a, 64 bits, of the text of <see cref="Describe"/>.</summary>
    public static string Hash(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static void AppendRunners(StringBuilder text)
    {
        var runners = LevelManager.Instance?.m_RunnerController?.m_Runners;
        text.Append(CultureInfo.InvariantCulture, $"; runners {runners?.Count ?? 0}");
        if (runners is null)
            return;
        foreach (var runner in runners)
        {
            if (!EngineObject.IsSet(runner))
                continue;
            var p = runner.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $" ({Round(p.X)} {Round(p.Y)} {Round(p.Z)})");
        }
    }

    // Negative zero prints with a sign; it is the same state as zero.
    private static string Round(float value) => (MathF.Round(value, 2) + 0f).ToString("0.00", CultureInfo.InvariantCulture);
}
