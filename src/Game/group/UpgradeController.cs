using System.Globalization;
using Quorvane.Core;
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine;
using Quorvane.IncrementalIdle;

/// <summary>
/// The group's guns as one: applies fire-rate, single or triple shot and evolution to every gun controller of the
/// group, and owns the damage per particle hit. The damage decides the evolution step through the rising thresholds
/// of "EvolveDamageValues"; both are written through to the player data, where obstacles read the damage.
/// </summary>
public sealed class UpgradeController : Behaviour
{
    /// <summary>Where the damage thresholds stand in the remote upgrade list.</summary>
    public const int EvolveDamageValuesIndex = 3;

    public List<GunController> m_GunControllers = [];

    public List<AnimController> m_AnimControllers = [];

    public int m_CurrentDamage;

    /// <summary>Only its length counts: the number of evolution steps.</summary>
    public BaseGun[] m_EvolveGuns = [];

    public WorldText? m_DamageText;

    private Action<string, IncrementalValue>? _onPropertyUpgraded;

    private static GameData Data => (PlayerData.Instance ?? throw new InvalidOperationException("UpgradeController needs the PlayerData asset; it is not loaded.")).m_Data;

    /// <summary>The player's evolution step, kept in the save.</summary>
    public int m_EvolveId
    {
        get => Data.m_EvolveId;
        set => Data.m_EvolveId = value;
    }

    protected override void OnActivate()
    {
        if (IncrementalManager.Instance is { } manager)
            manager.onPropertyUpgraded += _onPropertyUpgraded ??= onPropertyUpgraded;
    }

    protected override void OnDeactivate()
    {
        if (IncrementalManager.Instance is { } manager && _onPropertyUpgraded is not null)
            manager.onPropertyUpgraded -= _onPropertyUpgraded;
    }

    protected override void OnStart()
    {
        // Without the upgrades (a level scene on its own) the damage the save holds is kept.
        m_CurrentDamage = IncrementalManager.Instance is null ? Math.Max(1, Data.m_Damage) : (int)CurrentValue("Damage");
        SetEvolveIdAccordingToDamageValues();
        ChangeGunsAccToEvolveID();
        UpdateBulletDamage();
    }

    public void AddToGunController(GunController _gunController) => m_GunControllers.Add(_gunController);

    public void RemoveFromGunController(GunController _gunController) => m_GunControllers.Remove(_gunController);

    public void SetPassDoorBools(bool b)
    {
        foreach (var gun in m_GunControllers)
            gun.m_CanPassDoor = b;
    }

    public void UpgradeFireRates(float _time)
    {
        foreach (var gun in m_GunControllers)
            gun.UpgradeFireRate(_time);
    }

    public void DegradeFireRates(float _time)
    {
        foreach (var gun in m_GunControllers)
            gun.DegradeFireRate(_time);
    }

    public void SetFireRates(float _value)
    {
        foreach (var gun in m_GunControllers)
            gun.SetFireRate(_value);
    }

    public void SetAllShotsTriple()
    {
        foreach (var gun in m_GunControllers)
        {
            gun.m_IsSingleShot = false;
            gun.ChangeParticle();
        }
    }

    public void SetAllShotsSingle()
    {
        foreach (var gun in m_GunControllers)
        {
            gun.m_IsSingleShot = true;
            gun.ChangeParticle();
        }
    }

    public void UpgradeDamage(int x)
    {
        m_CurrentDamage += x;
        UpdateBulletDamage();
    }

    public void DegradeDamage(int x)
    {
        m_CurrentDamage = Math.Max(1, m_CurrentDamage - x);
        UpdateBulletDamage();
    }

    public void SetDamage(int _damage)
    {
        m_CurrentDamage = _damage;
        UpdateBulletDamage();
        EvolveCertainIndex();
    }

    public void UpdateBulletDamage()
    {
        Data.m_Damage = m_CurrentDamage;
        if (IsSet(m_DamageText))
            m_DamageText.Text = m_CurrentDamage.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A positive evolve gate: more damage, and the step it reaches, skipping steps if it jumps past several.</summary>
    public void Evolve(int _DamageAmount)
    {
        UpgradeDamage(_DamageAmount);
        if (m_EvolveId >= m_EvolveGuns.Length - 1)
            return;
        m_EvolveId = JumpToEvolveIdAccToDamage(m_CurrentDamage);
        ChangeGuns(m_EvolveId, forward: true);
    }

    /// <summary>A negative evolve gate: less damage (never below 1), and the step it falls back to.</summary>
    public void DecreaseEvolution(int _DamageAmount)
    {
        DegradeDamage(_DamageAmount);
        if (m_EvolveId <= 0)
            return;
        m_EvolveId = JumpToEvolveIdAccToDamage(m_CurrentDamage);
        ChangeGuns(m_EvolveId, forward: false);
    }

    /// <summary>At most one step up, after a purchased damage upgrade.</summary>
    public void EvolveCertainIndex()
    {
        if (m_EvolveId > GunController.LastGunIndex - 1)
            m_EvolveId = GunController.LastGunIndex;
        if (Thresholds()[m_EvolveId].m_Value <= m_CurrentDamage)
        {
            IncreaseEvolveId();
            ChangeGunsAccToEvolveID();
        }
    }

    public void SetEvolveIdAccordingToDamageValues()
    {
        var thresholds = Thresholds();
        for (var k = 0; k < thresholds.Count; k++)
        {
            if (thresholds[k].m_Value > m_CurrentDamage)
            {
                m_EvolveId = k < m_EvolveGuns.Length ? k : m_EvolveGuns.Length - 1;
                return;
            }
        }
        if (m_EvolveId > GunController.LastGunIndex - 1)
            m_EvolveId = GunController.LastGunIndex;
    }

    /// <summary>How many leading thresholds the damage has reached.</summary>
    public int JumpToEvolveIdAccToDamage(int _damage)
    {
        var thresholds = Thresholds();
        var count = 0;
        while (count < thresholds.Count && thresholds[count].m_Value <= _damage)
            count++;
        return count;
    }

    public void IncreaseEvolveId()
    {
        m_EvolveId++;
        if (m_EvolveId >= m_EvolveGuns.Length - 1)
            m_EvolveId = m_EvolveGuns.Length - 1;
    }

    public void DecreaseEvolveId()
    {
        m_EvolveId = Math.Max(0, m_EvolveId - 1);
        Data.m_Damage = (int)CurrentValue("EvolveDamageValues");
    }

    public void ChangeGunsAccToEvolveID() => ChangeGuns(m_EvolveId, forward: true);

    public void UpgradeIncome()
    {
    }

    public void onPropertyUpgraded(string id, IncrementalValue property)
    {
        switch (id)
        {
            case "Damage":
                m_CurrentDamage = (int)CurrentValue("Damage");
                UpdateBulletDamage();
                EvolveCertainIndex();
                break;
            case "FireRate":
                SetFireRates(CurrentValue("FireRate"));
                break;
        }
    }

    private void ChangeGuns(int index, bool forward)
    {
        foreach (var gun in m_GunControllers)
            gun.ChangeGun(index, forward);
    }

    private float CurrentValue(string id)
    {
        var manager = this.Required(IncrementalManager.Instance, nameof(IncrementalManager));
        return (manager.GetProperty(id) ?? throw new InvalidOperationException($"UpgradeController on '{Name}' needs the upgrade \"{id}\"; the upgrade list has none.")).GetCurrentValue().m_Value;
    }

    private List<IncrementalValue> Thresholds()
    {
        var list = (RemoteVariables.Instance ?? throw new InvalidOperationException("UpgradeController needs the RemoteVariables asset; it is not loaded.")).m_IncrementalData.m_List;
        if (list.Count <= EvolveDamageValuesIndex)
            throw new InvalidOperationException($"UpgradeController on '{Name}' needs the damage thresholds at position {EvolveDamageValuesIndex} of the upgrade list; it holds {list.Count}.");
        return list[EvolveDamageValuesIndex].m_Values;
    }
}
