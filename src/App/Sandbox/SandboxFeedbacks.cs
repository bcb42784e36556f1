using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.App.Sandbox;

/// <summary>
/// The feedback corner of the sandbox: a player that blinks a marker on and off with pauses and replays itself, and a
/// mini pooler that hands out a spark at each play. Engine objects only; visuals are attached where the sandbox is drawn.
/// </summary>
public static class SandboxFeedbacks
{
    private static readonly ObjectTemplate _spark = new("Sandbox Spark", () => new SceneObject("Sandbox Spark"));

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Feedbacks");
        var marker = new SceneObject("Feedback Marker");
        marker.Transform.SetParent(root.Transform, worldPositionStays: false);
        marker.SetActive(false);

        var pooler = root.AddComponent<MiniObjectPooler>();
        pooler.Template = _spark;
        pooler.PoolSize = 4;

        var player = root.AddComponent<FeedbackPlayer>();
        player.PlayOnActivation = true;
        player.Feedbacks.AddRange(
        [
            new SetActiveFeedback { Target = marker, OnPlay = ActiveChange.Activate, OnStop = ActiveChange.Deactivate, Label = "Marker on" },
            new PauseFeedback { PauseDuration = 0.5f },
            new SetActiveFeedback { Target = marker, OnPlay = ActiveChange.Deactivate, Label = "Marker off" },
            new PauseFeedback { PauseDuration = 0.5f },
        ]);
        // Each spark lives for one cycle of the player: the next play hands out the next free one.
        player.Played += _ =>
        {
            foreach (var copy in pooler.PooledObjects)
                copy.SetActive(false);
            pooler.GetPooledGameObject()?.SetActive(true);
        };
        player.Completed += p => p.PlayFeedbacks();
    }
}
