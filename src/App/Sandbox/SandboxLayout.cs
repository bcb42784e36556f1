using System.Numerics;

namespace Quorvane.App.Sandbox;

/// <summary>
/// Where each corner of the showcase stands, front to back along +Z, so the portrait views frame them all: the crowd
/// nearest, the box field with its fountain, then the track loop around the ledge, the bouncing ball and the feedback pad.
/// </summary>
internal static class SandboxLayout
{
    /// <summary>What the cameras look at: the middle of the whole stage.</summary>
    public static readonly Vector3 Centre = new(0f, 0f, 8.3f);

    public static readonly Vector3 Crowd = new(0f, 0f, 2.4f);

    public static readonly Vector3 Boxes = new(0f, 0f, 8.35f);

    public static readonly Vector3 Track = new(0f, 0.35f, 17.5f);

    public static readonly Vector3 Ledge = new(-2.8f, 0f, 17.5f);

    public static readonly Vector3 Ball = new(0.4f, 0f, 18.3f);

    public static readonly Vector3 FeedbackPad = new(2.8f, 0f, 17.5f);
}
