using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;

namespace Quorvane.Bench;

/// <summary>
/// A level at play with the game's own builder: a looping track with 40 gates and pads (ten colour-gate pairs, seven
/// speed pads, seven jump pads, six fly pads) and a group of 50 characters running round it, each with its pose,
/// animator and trigger collider; the group carries the movement systems and modifiers.
/// </summary>
public static class RunnerBenchScene
{
    public const string Name = "RunnerBench";
    public const int Runners = 50;
    public const int Objects = 40;

    /// <summary>Registers and loads the scene, adds the 49 followers to the lead's group and sets it running.</summary>
    public static RunnerController Load()
    {
        var group = BenchLevel.Load(Name, LevelText());
        BenchLevel.CloseTrack(group);
        var materials = new MaterialSet();
        var lead = group.m_Runners[0];
        for (var i = 1; i < Runners; i++)
        {
            var follower = CharacterTemplate.Build(Color.FromBytes(63, 127, 232), group.m_Runner, materials);
            follower.Transform.SetParent(lead.Transform.Parent, worldPositionStays: false);
            var ring = 1 + (i - 1) / 8;
            var angle = MathF.Tau * ((i - 1) % 8) / 8f + ring;
            follower.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.45f * ring, 0f, MathF.Sin(angle) * 0.45f * ring);
            group.SetMostLeft(follower.Transform);
            group.SetMostRight(follower.Transform);
            group.AddRunner(follower);
        }
        group.m_Runner!.StartMove();
        return group;
    }

    /// <summary>A level file: two long straights joined by two half turns, with the objects spread round it.</summary>
    public static string LevelText()
    {
        var text = new StringBuilder();
        text.Append("""{ "track": { "path": [ { "straight": 150 }, { "turn": 180, "radius": 30 }, { "straight": 150 }, { "turn": 180, "radius": 30 } ], "width": 6 }, "objects": [""");
        var pads = new[] { "SpeedPad", "JumpPad", "FlyPad" };
        var placed = 0;
        for (var i = 0; placed < Objects; i++)
        {
            var at = 10f + i * 22f;
            if (i % 2 == 0)
            {
                text.Append(CultureInfo.InvariantCulture, $$"""{ "kind": "ColorGate", "at": {{at}}, "x": -1.5, "id": "a{{i}}", "related": ["b{{i}}"], "values": { "color": "#E53935" } },""");
                text.Append(CultureInfo.InvariantCulture, $$"""{ "kind": "ColorGate", "at": {{at}}, "x": 1.5, "id": "b{{i}}", "related": ["a{{i}}"], "values": { "color": "#1E88E5" } },""");
                placed += 2;
            }
            else
            {
                text.Append(CultureInfo.InvariantCulture, $$"""{ "kind": "{{pads[(i / 2) % 3]}}", "at": {{at}}, "x": -1.6, "values": { "duration": 0.3 } },""");
                text.Append(CultureInfo.InvariantCulture, $$"""{ "kind": "{{pads[(i / 2 + 1) % 3]}}", "at": {{at}}, "x": 1.6, "values": { "duration": 0.3 } },""");
                placed += 2;
            }
        }
        text.Length--;
        text.Append("] }");
        return text.ToString();
    }
}
