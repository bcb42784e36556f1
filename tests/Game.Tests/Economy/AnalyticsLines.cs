using System.Text.Json;
using Quorvane.Engine.Analytics;

namespace Quorvane.Game.Tests.Economy;

/// <summary>The analytics log of a test's data folder, one short line per event: "name at level" or "type amount at level from source".</summary>
internal static class AnalyticsLines
{
    public static List<string> Read(string dataFolder)
    {
        Analytics.Close();
        var path = Path.Combine(dataFolder, JsonLinesSink.FileName);
        if (!File.Exists(path))
            return [];
        return [.. File.ReadAllLines(path).Select(line => Summary(JsonDocument.Parse(line).RootElement))];
    }

    private static string Summary(JsonElement e) => e.GetProperty("kind").GetString() switch
    {
        "custom" => $"{e.GetProperty("name").GetString()} at {e.GetProperty("level").GetInt32()}",
        "transaction" => $"{e.GetProperty("type").GetString()} {e.GetProperty("amount").GetInt64()} at {e.GetProperty("level").GetInt32()} from {e.GetProperty("source").GetString()}",
        var kind => $"{kind} {e.GetProperty("level").GetInt32()}",
    };
}
