using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;

namespace Quorvane.Bench;

/// <summary>
/// <c>endgame-frames [--window]</c>: the endgame at play with the game's own builder: a ramp of 12 rows of 5 numbered
/// obstacles with their money (lockers among them) before a group of 50 armed characters that stands at its entrance
/// and fires at it, so hits, clearing and money flights run all through the measured frames. Measured as
/// <see cref="RunnerFrameCheck"/> does.
/// </summary>
public static class EndgameBenchScene
{
    public const string Command = "endgame-frames";
    public const string Name = "EndgameBench";
    public const int Runners = 50;

    private const string Level = """
        { "track": { "path": [ { "straight": 120 } ], "width": 6 },
          "objects": [ { "kind": "Endgame", "at": 10, "values": { "rows": 12, "perRow": 5, "finalHealth": 4000 } } ] }
        """;

    /// <summary>Registers and loads the scene, arms the 49 followers beside the lead and sets every gun firing.</summary>
    public static RunnerController Load()
    {
        PlayerData.Instance!.m_Data.m_Damage = 2;
        var group = BenchLevel.Load(Name, Level);
        LevelManager.Instance!.ChangeCam(1);
        var materials = new MaterialSet();
        var lead = group.m_Runners[0];
        for (var i = 1; i < Runners; i++)
        {
            var follower = CharacterTemplate.Build(Color.FromBytes(63, 127, 232), group.m_Runner, materials);
            follower.Transform.SetParent(lead.Transform.Parent, worldPositionStays: false);
            // Ten abreast across the track, five deep, so every lane of the ramp is under fire.
            follower.Transform.LocalPosition = new Vector3(-2.25f + i % 10 * 0.5f, 0f, -(i / 10) * 0.6f);
            group.SetMostLeft(follower.Transform);
            group.SetMostRight(follower.Transform);
            group.AddRunner(follower);
        }
        foreach (var runner in group.m_Runners)
            runner.GetComponent<GunController>()!.StartShooting();
        return group;
    }
}
