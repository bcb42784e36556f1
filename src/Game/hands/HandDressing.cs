using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The hands' dressing (see <see cref="GameDressing"/>).</summary>
public static class HandDressing
{
    /// <summary>A hand's pad answers the characters joining.</summary>
    public static void Hand(HandPickup pickup, SceneObject container)
    {
        if (GameDressing.Enabled)
            pickup.m_InteractionFeedback = GameFeedbacks.HandJoined(container);
    }
}
