using System.Text.Json;
using Quorvane.Content.Levels;

namespace Quorvane.LevelTool;

/// <summary>
/// The shipped levels as they were made: for each level file, the settings, difficulty data and seed it came from.
/// Paths are relative to the plan file; the templates file is shared by every level.
/// </summary>
public sealed class LevelPlan
{
    public string templates = "templates.json";

    /// <summary>The pacing data shared by every level.</summary>
    public string pacing = "pacing.json";

    public List<Entry> levels = [];

    public sealed class Entry
    {
        public string level = "";

        public string settings = "";

        public string difficulty = "";

        public int seed = 1;

        /// <summary>
        /// The level's place in the rise and fall of difficulty: intro, relief, rise or peak; empty for the name of its
        /// difficulty file to tell (a file named "...-relief.json" makes a relief level). The balance targets read it.
        /// </summary>
        public string role = "";

        /// <summary>Length of the track in units; 0 keeps the settings'.</summary>
        public int length;

        /// <summary>Rows of the endgame ramp; 0 keeps the template's.</summary>
        public int ramp;

        /// <summary>This level's own factor on its role's pressure, as the balance measured it to need.</summary>
        public float pressure = 1f;

        /// <summary>The group this level's hands should promise; 0 keeps the pacing's for its place.</summary>
        public int crowd;

        /// <summary>
        /// This level's own factor on its ramp's numbers: where the track takes most of the group, the ramp is sized
        /// for the few who are left, so their endgame still lasts.
        /// </summary>
        public float endgame = 1f;

        public string Role => role.Length > 0 ? role : Roles.FirstOrDefault(r => Path.GetFileNameWithoutExtension(difficulty).Contains(r, StringComparison.OrdinalIgnoreCase)) ?? "";
    }

    public static readonly string[] Roles = ["intro", "relief", "rise", "peak"];

    public static LevelPlan Read(string path)
    {
        var name = Path.GetFileName(path);
        var plan = ToolFiles.ReadRecord<LevelPlan>(path, "Plan file");
        for (var i = 0; i < plan.levels.Count; i++)
        {
            if (plan.levels[i].level.Length == 0 || plan.levels[i].level.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || plan.levels[i].level.Contains(".."))
                throw new ToolException($"Plan file {name}: levels[{i}].level: needs a plain level name such as \"Level01\".");
            if (plan.levels[i].role.Length > 0 && Array.IndexOf(Roles, plan.levels[i].role) < 0)
                throw new ToolException($"Plan file {name}: levels[{i}].role: takes {string.Join(", ", Roles)} (got \"{plan.levels[i].role}\").");
        }
        return plan;
    }
}
