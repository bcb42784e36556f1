using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.IncrementalIdle;

/// <summary>
/// An obstacle's number: fixed, or for a dynamic obstacle worked out when play starts from the player's damage and
/// purchased fire rate, so obstacles keep pace with the upgrades.
/// </summary>
public sealed class Health : Behaviour
{
    public int m_HealthValue;

    public int m_HealthValueNotDynamic;

    public float m_DifficultyMultiplierValue;

    public float m_DifficultyAddValue;

    public bool m_UseDynamicObstacle;

    /// <summary>Invoked once the health for the level is set.</summary>
    public Action? m_HealthValueChanged;

    protected override void OnStart() => OnPlayStart();

    public void OnPlayStart(Dictionary<string, object> _params) => OnPlayStart();

    public void OnPlayStart()
    {
        if (!m_UseDynamicObstacle)
            m_HealthValue = m_HealthValueNotDynamic;
        else
        {
            float damage = PlayerData.Instance?.m_Data.m_Damage ?? 0;
            var fireRate = IncrementalManager.Instance?.GetProperty("FireRate")?.GetCurrentValue().m_Value ?? 1f;
            m_HealthValue = DynamicHealth(m_DifficultyAddValue, m_DifficultyMultiplierValue, damage, fireRate);
        }
        m_HealthValueChanged?.Invoke();
    }

    /// <summary>add + multiplier × (damage ÷ min(fire rate, 1)) in single precision, rounded half to even.</summary>
    public static int DynamicHealth(float add, float multiplier, float damage, float fireRate)
    {
        var value = add + multiplier * (damage / MathF.Min(fireRate, 1f));
        return (int)Math.Round((double)value, MidpointRounding.ToEven);
    }

    public int GetHealth() => m_HealthValue;

    public void SetHealth(int _health) => m_HealthValue = _health;

    public void DecreaseHealth(int _amount) => m_HealthValue = Math.Max(0, m_HealthValue - _amount);
}
