using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Shooting;

/// <summary>The group's guns: the upgrade controller on the group, and the lead tied to it through its collector.</summary>
public static class ShootingGroup
{
    public static UpgradeController Arm(SceneObject group, Transform collection, RunnerController runners, Runner lead)
    {
        var upgrades = group.AddComponent<UpgradeController>();
        upgrades.m_EvolveGuns = new BaseGun[GunLadderTemplate.Ladder.Length];
        var gun = lead.GetComponent<GunController>()!;
        gun.m_IsShootingOpenAtStart = true;
        upgrades.AddToGunController(gun);
        upgrades.m_AnimControllers.Add(lead.m_AnimController!);
        var collector = lead.GetComponent<Collector>()!;
        collector.m_CollectionParent = collection;
        collector.m_RunnerController = runners;
        collector.m_UpgradeController = upgrades;
        return upgrades;
    }
}
