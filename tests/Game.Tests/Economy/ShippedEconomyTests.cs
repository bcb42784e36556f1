/*
 * Reads the economy data file from the resource folder and checks its balance: how upgrade costs
 * grow, and that the gun thresholds rise from above the starting damage.
 */
using Quorvane.Data.Remote;

namespace Quorvane.Game.Tests.Economy;

public sealed class ShippedEconomyTests : GameTest
{
    /// <summary>
    /// Parsed afresh on each call, so no test sees another's changes.
    /// </summary>
    private static RemoteVariables Shipped() => Json.FromJson<RemoteVariables>(File.ReadAllText(Path.Combine(Application.ResourceRoot, "Programming", "Assets", "Data", "RemoteVariables.json")));

    [Theory]
    [InlineData("FireRate")]
    [InlineData("Damage")]
    [InlineData("Income")]
    public void Each_upgrade_level_costs_about_half_as_much_again_as_the_one_before(string id)
    {
        // Single throws when the id is missing or listed twice, so either mistake in the data
        // fails the test.
        var costs = Shipped().m_IncrementalData.m_List.Single(p => p.m_Id == id).m_Values.Select(v => v.m_Cost).ToList();

        Assert.Equal(0, costs[0]);
        // Starts at 2 because the first cost is 0 and cannot be divided by. A step from 100 to 150
        // gives 1.5 and passes.
        for (var i = 2; i < costs.Count; i++)
            Assert.InRange((double)costs[i] / costs[i - 1], 1.4, 1.6);
    }

    [Fact]
    public void The_gun_ladder_starts_above_the_first_damage_so_every_model_is_held_before_the_next()
    {
        var list = Shipped().m_IncrementalData.m_List;
        var thresholds = list[UpgradeController.EvolveDamageValuesIndex].m_Values.Select(v => v.m_Value).ToList();
        var startDamage = list.Single(p => p.m_Id == "Damage").m_Values[0].m_Value;

        Assert.True(thresholds[0] > startDamage, $"the first threshold {thresholds[0]} is reached by the start damage {startDamage}, so the first model is never held");
        for (var i = 1; i < thresholds.Count; i++)
            Assert.True(thresholds[i] > thresholds[i - 1], $"threshold {i} ({thresholds[i]}) does not rise above the one before");
    }
}
