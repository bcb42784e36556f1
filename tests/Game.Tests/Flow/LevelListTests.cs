/*
 * Checks how GameManager turns the remote level order into a long list of scene names and maps
 * level indices to them. Boot resets the engine and registers the levels of a given order, so a
 * test may call it more than once.
 */
using Quorvane.Data.Remote;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Flow;

public sealed class LevelListTests : GameTest
{
    /// <summary>
    /// The start-loop level counts from 1: with four scenes and 3, C and D repeat, so index 4 gives
    /// C. Index 10001 gives D, as (10001 - 2) % 2 = 1. A start of 0 acts as 1, and 9 repeats just
    /// the last of three scenes.
    /// </summary>
    public static TheoryData<string[], int, int[], string[]> Cases => new()
    {
        // order, start-loop level, indices, expected scenes
        { ["A", "B", "C", "D"], 3, [0, 1, 2, 3, 4, 5, 6, 203], ["A", "B", "C", "D", "C", "D", "C", "D"] },
        { ["A", "B", "C", "D"], 3, [204, 205, 10_001], ["C", "D", "D"] },
        { ["A", "B"], 1, [0, 1, 2, 3, 201, 202], ["A", "B", "A", "B", "B", "A"] },
        { ["A", "B"], 0, [2, 3], ["A", "B"] },
        { ["A", "B", "C"], 9, [2, 3, 50], ["C", "C", "C"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Level_indices_map_to_scenes_and_keep_looping_past_the_list(string[] order, int startLoop, int[] indices, string[] expected)
    {
        var manager = Boot(order, startLoop);
        Assert.Equal(expected, indices.Select(manager.GetLevel));
    }

    [Fact]
    public void The_list_repeats_the_section_a_hundred_times()
    {
        // 4 + 100 x 2 repeated scenes make 204; the next case has 2 + 100 x 2 = 202.
        Assert.Equal(204, Boot(["A", "B", "C", "D"], 3).m_Levels.Count);
        Assert.Equal(202, Boot(["A", "B"], 1).m_Levels.Count);
    }

    [Fact]
    public void An_empty_level_order_is_an_error_naming_the_asset()
    {
        var manager = Boot([], 3);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("RemoteVariables", LogText.ToString());
        Assert.Empty(manager.m_Levels);
    }

    private GameManager Boot(string[] order, int startLoop)
    {
        Runtime.Reset();
        Log.Output = LogText;
        var remote = Assets.Create<RemoteVariables>("RemoteVariables");
        remote.m_LevelOrderData.m_LevelList = [.. order];
        remote.m_Parameters.m_StartLoopLevel = startLoop;
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.RegisterLevels();
        return manager;
    }
}
