using System.Numerics;
using System.Text.Json;
using Quorvane.Content.Levels;

namespace Quorvane.LevelTool;

/// <summary>
/// How the levels of a plan are paced (Data/pacing.json): what a player is expected to earn and to have in hand at
/// each level, how hard each role of the relief–rise–peak cycle presses on that, and what each level pays.
/// </summary>
public sealed class Pacing
{
    /// <summary>Share of a level's coins a good player takes home, the endgame and the claimed multiple counted.</summary>
    public float earnedShare = 0.8f;

    /// <summary>The level-complete meter's multiple a player is expected to claim.</summary>
    public float claimedMultiple = 1.5f;

    /// <summary>What each level pays more than the one before (money, rewards, the endgame's coins).</summary>
    public float payGrowth = 1.08f;

    /// <summary>Share of the characters of the track's hands that are expected to join.</summary>
    public float handShare = 0.8f;

    /// <summary>Columns of the crowd that fire at one block at once, side by side; each is as deep as the crowd.</summary>
    public float gunsInLine = 3f;

    /// <summary>Bullets of a triple shot expected to hit one block.</summary>
    public float tripleBullets = 2f;

    /// <summary>Share of the group's whole fire over its time in range that the endgame's last row holds.</summary>
    public float endgameFire = 1f;

    /// <summary>A peak presses this much harder than the peak of the cycle before.</summary>
    public float peakRise = 0.04f;

    /// <summary>No threat before this many seconds of running.</summary>
    public float safeOpeningSeconds = 7f;

    /// <summary>
    /// From this level on, no lane a quarter of the track wide goes longer than <see cref="laneSeconds"/> without a
    /// threat; where the mix leaves one open, the <see cref="laneFiller"/> template stands in it.
    /// </summary>
    public int lanesFrom = 5;

    public float laneSeconds;

    public string laneFiller = "";

    /// <summary>
    /// The group a good player is expected to grow to, from a level on: pairs of [first level, characters], the last
    /// pair whose level has come counts. Hand lines are added to a level until its hands promise that group.
    /// </summary>
    public List<Vector2> crowd = [];

    /// <summary>The hand-line templates, taken in turn, that make up a level's shortfall of the crowd.</summary>
    public List<string> handLines = [];

    /// <summary>The group expected at <paramref name="level"/> (1 for none).</summary>
    public int CrowdAt(int level) => (int)(crowd.LastOrDefault(c => c.X <= level) is { Y: > 0 } c ? c.Y : 1f);

    public Role intro = new() { pressure = 0.25f, pay = 0.8f };

    public Role relief = new() { pressure = 0.5f, pay = 0.8f };

    public Role rise = new() { pressure = 0.75f, pay = 1f };

    public Role peak = new() { pressure = 0.95f, pay = 1.3f };

    /// <summary>A role of the cycle: its share of the expected fire that the obstacles hold, and its pay against a rise's.</summary>
    public sealed class Role
    {
        public float pressure = 1f;

        public float pay = 1f;
    }

    public Role RoleNamed(string name) => name switch
    {
        "intro" => intro,
        "relief" => relief,
        "rise" => rise,
        "peak" => peak,
        _ => throw new ToolException($"unknown role \"{name}\"; roles: intro, relief, rise, peak."),
    };

    public static Pacing Read(string path) => File.Exists(path) ? ToolFiles.ReadRecord<Pacing>(path, "Pacing file") : new Pacing();
}
