using System.Numerics;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Game.Tests.Feedbacks;

/// <summary>A feedback player on its own object with one feedback, and targets to move; one frame stepped so frame times are set.</summary>
internal sealed class FeedbackRig<T> where T : Feedback
{
    public FeedbackRig(HeadlessHost host, T feedback)
    {
        Host = host;
        Feedback = feedback;
        Player = new SceneObject("Player").AddComponent<FeedbackPlayer>();
        Player.Feedbacks.Add(feedback);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public T Feedback { get; }

    public FeedbackPlayer Player { get; }

    public static SceneObject Target(string name, Vector3 position)
    {
        var target = new SceneObject(name);
        target.Transform.Position = position;
        return target;
    }

    public FeedbackRig<T> Init()
    {
        Player.Initialization();
        return this;
    }

    public void Play(float intensity = 1f) => Player.PlayFeedbacks(Player.Transform.Position, intensity);

    public void Step(int frames = 1) => Host.Step(frames);
}
