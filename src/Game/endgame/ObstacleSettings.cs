using Quorvane.Engine;

namespace Quorvane.RunnerGenerator.Ending;

/// <summary>An endgame obstacle's health number: its editor value is the starting health, and it shows on the obstacle.</summary>
public sealed class ObstacleSettings : Behaviour
{
    public int m_ObstacleHealth;

    /// <summary>Kept for authoring: how the ramp's health was scaled when it was laid out.</summary>
    public float m_ObstacleHealthModifyMultiplier;

    /// <summary>May be absent: the health is then kept but not shown.</summary>
    public WorldText? HealthText;

    protected override void OnActivate() => ChangeHealth();

    /// <summary>Clamps the health at 0 and shows it.</summary>
    public void ChangeHealth()
    {
        m_ObstacleHealth = Math.Max(0, m_ObstacleHealth);
        if (IsSet(HealthText))
            HealthText.Text = NumberTexts.Get(m_ObstacleHealth);
    }
}
