namespace Quorvane.Content;

/// <summary>The money's dressing (see <see cref="GameDressing"/>).</summary>
public static class MoneyDressing
{
    /// <summary>Money sparkles and chimes as it is picked up.</summary>
    public static void Money(Money money)
    {
        if (GameDressing.Enabled)
            money.m_InteractFeedbacks = GameFeedbacks.MoneyPicked(money.SceneObject);
    }
}
