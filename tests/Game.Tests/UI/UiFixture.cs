using System.Text.Json;
using Quorvane.Content;
using Quorvane.Core.UI;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.UI;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.UI;

/// <summary>Helpers shared by the UI tests: the UI scene on a bare bus, event raising, lookups by name, feedback and analytics records.</summary>
internal static class UiFixture
{
    /// <summary>The real UI scene beside a first scene holding only the bus and the tutorial manager, so no level loop runs.</summary>
    public static void LoadUiOnBareBus()
    {
        GameScenes.Register();
        Runtime.Scenes.Register("Bus", _ =>
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        });
        Runtime.Scenes.LoadScene("Bus");
        Runtime.Scenes.LoadScene(GameScenes.UI);
    }

    public static void Raise(string name, int levelIndex = 0) =>
        EventManager.TriggerEvent(name, new Dictionary<string, object> { ["levelindex"] = levelIndex });

    /// <summary>The first object of that name under <paramref name="root"/>, active or not.</summary>
    public static SceneObject Child(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.Name == name)
                return child.SceneObject;
            if (TryChild(child.SceneObject, name) is { } found)
                return found;
        }
        throw new InvalidOperationException($"'{root.Name}' has no descendant named '{name}'.");
    }

    private static SceneObject? TryChild(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.Name == name)
                return child.SceneObject;
            if (TryChild(child.SceneObject, name) is { } found)
                return found;
        }
        return null;
    }

    public static T Child<T>(SceneObject root, string name) where T : class =>
        Child(root, name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    public static SceneObject Root(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'.");

    public static SceneObject ContentOf(Component screen) => screen.Transform.GetChild(0).SceneObject;

    /// <summary>Counts the plays of a screen's show and hide feedbacks from now on.</summary>
    public static (Func<int> Shows, Func<int> Hides) CountPlays(IScreenFeedbacks screen) => (Count(screen.ShowFeedback!), Count(screen.HideFeedback!));

    public static Func<int> Count(FeedbackPlayer player)
    {
        var plays = 0;
        player.Played += _ => plays++;
        return () => plays;
    }

    /// <summary>Closes the analytics session and reads back its custom events as "name level".</summary>
    public static List<string> CustomEvents(string dataFolder)
    {
        Analytics.Close();
        var path = Path.Combine(dataFolder, JsonLinesSink.FileName);
        if (!File.Exists(path))
            return [];
        var events = new List<string>();
        foreach (var line in File.ReadAllLines(path))
        {
            var e = JsonDocument.Parse(line).RootElement;
            if (e.GetProperty("kind").GetString() != "custom")
                continue;
            if (e.TryGetProperty("params", out var parameters))
                Assert.Empty(parameters.EnumerateObject());
            events.Add($"{e.GetProperty("name").GetString()} {e.GetProperty("level").GetInt32()}");
        }
        return events;
    }

    public static Button Button(SceneObject root, string name) => Child<Button>(root, name);
}
