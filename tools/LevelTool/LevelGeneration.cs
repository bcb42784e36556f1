using System.Reflection;
using System.Text.Json;
using Quorvane.Content.Levels;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.LevelTool;

/// <summary>
/// One level made from files: the generator's templates, a difficulty data asset and a settings file, and a seed.
/// Every file is checked first; a fault is one <see cref="ToolException"/> naming the file and the field.
/// </summary>
public static class LevelGeneration
{

    /// <summary>
    /// The level file's text, sized by <paramref name="tuning"/>, on a track of <paramref name="length"/> units (0: the
    /// settings' own); the same files, seed, tuning and length give the same bytes.
    /// </summary>
    public static string Generate(string templatesPath, string difficultyPath, string settingsPath, int seed, LevelTuning tuning, int length = 0)
    {
        // A fresh engine run per level: nothing of the last level's objects or templates is left to change this one.
        Runtime.Reset();
        try
        {
            RunnerObjectTemplates.Register(ToolFiles.ReadText(templatesPath), Path.GetFileName(templatesPath));
            var generator = new SceneObject("Runner Generator").AddComponent<RunnerGenerator.RunnerGenerator>();
            generator.m_LevelDifficulty = ReadDifficulty(difficultyPath);
            generator.m_Settings = ReadSettings(settingsPath);
            generator.m_Settings.m_SafeOpeningSeconds = tuning.SafeOpeningSeconds;
            generator.m_Settings.m_HandLines = [.. tuning.HandLines];
            generator.m_Settings.m_LaneSeconds = tuning.LaneSeconds;
            generator.m_Settings.m_LaneFiller = tuning.LaneFiller;
            if (length > 0)
                Fit(generator.m_Settings, length);
            // A longer ramp takes a longer straight end.
            generator.m_Settings.m_EndingLength = Math.Max(generator.m_Settings.m_EndingLength, tuning.RampLength);
            var problems = generator.Problems();
            if (problems.Count > 0)
                throw new ToolException($"Settings file {Path.GetFileName(settingsPath)}: {string.Join(" ", problems)}");
            var file = generator.Generate(seed);
            // Hand lines make up what the mix's own hands fall short of the crowd expected by this level.
            for (var lines = 1; lines <= MaxHandLines && tuning.HandLines.Count > 0 && tuning.ExpectedGroup(file) < tuning.Crowd; lines++)
            {
                generator.m_Settings.m_HandLineCount = lines;
                file = generator.Generate(seed);
            }
            tuning.Apply(file);
            var text = LevelFileWriter.Write(file);
            // The game must be able to load what was written.
            LevelFileReader.Read("Generated", Path.GetFileName(settingsPath), text);
            return text;
        }
        catch (LevelFileException e)
        {
            throw new ToolException(e.Message);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    /// <summary>No level takes more hand lines than this, whatever crowd it is asked for.</summary>
    public const int MaxHandLines = 8;

    // Another length keeps the settings' spacing of spots; a short track ends its bends before the ending.
    private static void Fit(RunnerGeneratorSettings settings, int length)
    {
        var spacing = (float)settings.m_LevelLength / settings.m_TotalObjectSpot;
        var step = Math.Max(1, settings.m_ControlPointDistance);
        settings.m_LevelLength = length;
        settings.m_TotalObjectSpot = Math.Max(2, (int)MathF.Round(length / spacing));
        settings.m_ObjectSpawnEndSpot = settings.m_TotalObjectSpot - 1;
        settings.m_ObjectSpawnStartSpot = Math.Min(settings.m_ObjectSpawnStartSpot, settings.m_ObjectSpawnEndSpot);
        var lastBend = (int)((length / step * step - settings.m_EndingLength) / step) - 1;
        settings.m_CurveEndCP = Math.Max(settings.m_CurveStartCP, Math.Min(settings.m_CurveEndCP, lastBend));
    }

    private static RunnerGeneratorSettings ReadSettings(string path) => ToolFiles.ReadRecord<RunnerGeneratorSettings>(path, "Settings file");

    // The data asset is read by the engine's serializer, which passes over unknown keys and missing templates with a
    // warning at most; a settings mistake should stop the tool, so both are checked here first.
    private static RunnerDifficultyData ReadDifficulty(string path)
    {
        var name = Path.GetFileName(path);
        var text = ToolFiles.ReadText(path);
        var fields = typeof(RunnerDifficultyData).GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(text, ToolFiles.Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ToolException($"Difficulty file {name}: expected an object.");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Name.StartsWith('$'))
                    continue;
                if (!fields.TryGetValue(property.Name, out var field))
                    throw new ToolException($"Difficulty file {name}: {property.Name}: unknown field; fields: {string.Join(", ", fields.Keys)}.");
                if (field.FieldType != typeof(List<ObjectTemplate>))
                    continue;
                if (property.Value.ValueKind != JsonValueKind.Array)
                    throw new ToolException($"Difficulty file {name}: {property.Name}: expected a list of template names.");
                var i = 0;
                foreach (var item in property.Value.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String || !ObjectTemplates.Contains(item.GetString()!))
                        throw new ToolException($"Difficulty file {name}: {property.Name}[{i}]: no template named {item.GetRawText()}.");
                    i++;
                }
            }
            var data = Json.FromJson<RunnerDifficultyData>(StripComments(document));
            data.Name = Path.GetFileNameWithoutExtension(path);
            return data;
        }
        catch (JsonException e)
        {
            throw new ToolException($"Difficulty file {name} is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        catch (JsonFormatException e)
        {
            throw new ToolException($"Difficulty file {name}: {e.Message}");
        }
    }

    // The engine's reader takes strict JSON; the tool's files may carry comments like the level files.
    private static string StripComments(JsonDocument document) => JsonSerializer.Serialize(document.RootElement);
}
