/*
 * Changes the game's static registries and cached controllers, calls Runtime.Reset as the start of
 * another run would, and checks that the shipped contents are back.
 */
using System.Text.Json;
using Quorvane.Content.Levels;
using Quorvane.Content.Shooting;
using Quorvane.Content.Templates;

namespace Quorvane.Game.Tests.Core;

/// <summary>What one run puts in the game's static registries and caches is gone in the next.</summary>
public sealed class StaticResetTests : GameTest
{
    private sealed class Throwaway : LevelObjectKind
    {
        public Throwaway(string name) => Name = name;

        public override string Name { get; }

        public override object ReadValues(JsonElement values, string path) => new();

        public override SceneObject Build(LevelBuildContext context, object values) => new(Name);
    }

    [Fact]
    public void A_kind_registered_in_one_run_is_unknown_in_the_next_and_a_replaced_kind_is_the_games_again()
    {
        // Taken before the replacement. The types are compared later, not the instances, since the
        // reset may build a new object.
        var shipped = LevelObjectKinds.Find("Money")!;
        LevelObjectKinds.Register(new Throwaway("Throwaway"));
        LevelObjectKinds.Register(new Throwaway("Money"));
        Assert.IsType<Throwaway>(LevelObjectKinds.Find("Money"));

        Runtime.Reset();

        Assert.Null(LevelObjectKinds.Find("Throwaway"));
        Assert.Equal(shipped.GetType(), LevelObjectKinds.Find("Money")!.GetType());
    }

    public static TheoryData<string> Controllers => new() { "character", "gun ladder" };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void An_animator_controller_a_run_changed_is_made_anew_for_the_next(string which)
    {
        // A function and not the controller itself, so each call reads the static property again.
        // A controller held from before the reset would still be the one with its states cleared.
        Func<AnimatorController> controller = which == "character" ? () => CharacterTemplate.Controller : () => GunLadderTemplate.Controller;
        var states = controller().states.Count;
        controller().states.Clear();

        Runtime.Reset();

        Assert.Equal(states, controller().states.Count);
    }
}
