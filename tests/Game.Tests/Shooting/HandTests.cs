/*
 * Checks pickups that carry idle characters and add them to the group on contact. Pickup builds
 * the trigger with its characters, RunTo moves the group onto it, and the tests then read the
 * runner list, the upgrade lists and the new guns. The group must have had its first step before a
 * pickup is touched. After a join, the fire interval, evolution step and later upgrades must match
 * the group's, and a spent pickup must add nothing more.
 */
using System.Numerics;
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Shooting;

using Runner = Quorvane.RunnerGenerator.Runner;

public sealed class HandTests : ShootingTest
{
    private readonly GunController _lead;

    public HandTests()
    {
        _lead = Member(0f, minFireRate: 0.2f);
    }

    /// <summary>
    /// The count must be at least 1, as a Hand takes the first character. Hands takes them all.
    /// </summary>
    private T Pickup<T>(float z, int count, float minFireRate = 0.1f) where T : HandPickup, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.Transform.Position = new Vector3(0f, 0f, z);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 1.4f, 1f);
        trigger.Center = new Vector3(0f, 0.7f, 0f);
        var pickup = root.AddComponent<T>();
        pickup.m_InteractionLayers = LayerMask.FromLayer(Layers.Runner);
        pickup.m_InteractionTags = ["Runner"];
        var collectors = new Collector[count];
        var colliders = new Collider[count];
        for (var i = 0; i < count; i++)
        {
            // Characters stand 0.7 apart around the middle: three are at -0.7, 0 and 0.7, and a
            // single one is at 0.
            var idle = Character("Idle " + i, (i - (count - 1) * 0.5f) * 0.7f, minFireRate, joined: false);
            idle.Transform.SetParent(root.Transform, false);
            // The height of 0.3 is relative to the pickup; joining has to bring the character down
            // to the group's own level.
            idle.Transform.LocalPosition = new Vector3((i - (count - 1) * 0.5f) * 0.7f, 0.3f, 0f);
            collectors[i] = idle.GetComponent<Collector>()!;
            colliders[i] = idle.GetComponent<BoxCollider>()!;
        }
        if (pickup is Hand hand)
        {
            hand.m_ChildCollector = collectors[0];
            hand.m_CharCollider = colliders[0];
        }
        else if (pickup is Hands hands)
        {
            hands.m_ChildCollectors = collectors;
            hands.m_CharColliders = colliders;
        }
        return pickup;
    }

    private void RunTo(float z)
    {
        // The group is placed, not run, to the spot. Going to 0 and back to 6 leaves the trigger
        // and enters it again, which makes a new contact.
        Collection.Position = new Vector3(0f, 0f, z);
        Host.Step(3);
    }

    [Fact]
    public void A_hand_joins_its_character_once_at_the_groups_interval_and_evolution_step()
    {
        Host.Step();
        Upgrades.Evolve(30);
        Upgrades.SetFireRates(0.35f);
        // Lets the group's own gun change finish before the pickup is built.
        Host.Step(80);
        var hand = Pickup<Hand>(6f, 1);
        // Kept in a local because the hand clears its reference when the character joins.
        var idle = hand.m_ChildCollector!;
        var gun = idle.GetComponent<GunController>()!;
        Host.Step();
        RunTo(6f);
        Host.Step(80);
        var runner = idle.GetComponent<Runner>()!;
        Assert.Single(Runners.m_Runners, r => r == runner);
        Assert.Single(Upgrades.m_GunControllers, g => g == gun);
        Assert.Single(Upgrades.m_AnimControllers, a => a == runner.m_AnimController);
        Assert.Null(hand.m_ChildCollector);
        Assert.Equal(("Runner", Layers.Runner), (runner.SceneObject.Tag, runner.SceneObject.Layer));
        Assert.True(idle.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(Collection, runner.Transform.Parent);
        Assert.Equal(Collection.Position.Y, runner.Transform.Position.Y, 4);
        Assert.True(gun.m_CanShoot);
        // The character's own minimum is 0.1, so the group's 0.35 is taken as it is.
        Assert.Equal(0.35f, gun.m_FireRate);
        Assert.Equal(Player.m_Data.m_EvolveId, Array.FindIndex(gun.m_Guns, g => g.SceneObject.ActiveSelf));
        Assert.Same(Runners, idle.m_RunnerController);
        Assert.Same(Upgrades, idle.m_UpgradeController);

        // The group's later upgrades reach it; touching the spent hand again adds nothing.
        Upgrades.SetAllShotsTriple();
        Assert.False(gun.m_IsSingleShot);
        RunTo(0f);
        RunTo(6f);
        // The lead and the one new character; a second join would make three.
        Assert.Equal(2, Runners.m_Runners.Count);
    }

    [Fact]
    public void A_character_whose_own_minimum_is_above_the_groups_interval_takes_its_minimum()
    {
        Host.Step();
        _lead.m_FireRate = 0.2f;
        // The lead fires every 0.2 s, but this character can't go below 0.3, so the larger of the
        // two counts.
        var hand = Pickup<Hand>(6f, 1, minFireRate: 0.3f);
        var gun = hand.m_ChildCollector!.GetComponent<GunController>()!;
        Host.Step();
        RunTo(6f);
        Assert.Equal(0.3f, gun.m_FireRate);
    }

    [Fact]
    public void Hands_of_three_add_three_characters_once_whoever_touches_them_again()
    {
        // With a second runner at 0.6, two members touch the 2.4-wide trigger together, and the
        // three characters must still join only once: 2 + 3 = 5.
        var wing = Member(0.6f);
        Host.Step();
        var hands = Pickup<Hands>(6f, 3);
        Host.Step();
        RunTo(6f);
        Assert.Equal(5, Runners.m_Runners.Count);
        Assert.Equal(5, Upgrades.m_GunControllers.Count);
        Assert.All(hands.m_ChildCollectors, c => Assert.Same(Runners, c.m_RunnerController));
        RunTo(0f);
        RunTo(6f);
        Assert.Equal(5, Runners.m_Runners.Count);
        // Distinct shows that the five entries are five different guns, not one listed twice.
        Assert.Equal(5, Upgrades.m_GunControllers.Distinct().Count());
        Assert.True(wing.IsAlive);
    }

    [Fact]
    public void A_character_gone_from_the_pickup_is_skipped_and_the_others_still_join()
    {
        Host.Step();
        var hands = Pickup<Hands>(6f, 3);
        Runtime.Destroy(hands.m_ChildCollectors[1].SceneObject);
        // A frame passes so that the destruction is complete before the group arrives.
        Host.Step();
        RunTo(6f);
        Assert.Equal(3, Runners.m_Runners.Count);
        // The destroyed collector keeps its place in the array, so IsAlive is asked before its
        // controller is read. The lead and two characters make the three runners above.
        Assert.Equal([Runners, null, Runners], hands.m_ChildCollectors.Select(c => c.IsAlive ? c.m_RunnerController : null));
        Assert.DoesNotContain("Exception", LogText.ToString(), StringComparison.Ordinal);
    }
}
