using System.Text.RegularExpressions;
using Quorvane.Content.Levels;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.Levels;

/// <summary>
/// Seeded damage to the shipped level files, read and built by the game's own code: every case is either one
/// error naming the file (and the field) or a level that builds and stands (with at most one error naming the file),
/// with no exception escaping and no build that runs without end.
/// </summary>
public sealed partial class LevelFuzzTests : GameTest
{
    private static readonly string[] _mutations = ["huge", "non-finite", "flip", "wrong type", "negative", "truncate"];

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    private static string LevelsFolder => Path.Combine(Application.ResourceRoot, LevelLibrary.Folder);

    public static TheoryData<string, string, int> Cases()
    {
        var cases = new TheoryData<string, string, int>();
        var files = Directory.GetFiles(LevelsFolder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < files.Count; i++)
        {
            // Each file gets two kinds of damage, so every kind meets several files.
            cases.Add(files[i]!, _mutations[i % _mutations.Length], i);
            cases.Add(files[i]!, _mutations[(i + 3) % _mutations.Length], 100 + i);
        }
        return cases;
    }

    private static string Damage(string text, string mutation, int seed)
    {
        var random = new Random(seed);
        if (mutation == "truncate")
            return text[..random.Next(1, text.Length - 1)];
        var numbers = NumberPattern().Matches(text);
        var number = numbers[random.Next(numbers.Count)];
        var replacement = mutation switch
        {
            "huge" => "4294967296",
            "non-finite" => "1e39",
            "negative" => "-1000000",
            "wrong type" => "\"seven\"",
            _ => Flip(number.Value, random),
        };
        return text[..number.Index] + replacement + text[(number.Index + number.Length)..];
    }

    private static string Flip(string number, Random random)
    {
        var digits = number.Select((c, i) => (c, i)).Where(p => char.IsAsciiDigit(p.c)).ToList();
        var (_, at) = digits[random.Next(digits.Count)];
        return number[..at] + (char)('0' + ((number[at] - '0' + 1 + random.Next(9)) % 10)) + number[(at + 1)..];
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_damaged_level_file_is_one_error_naming_it_or_a_level_that_builds(string fileName, string mutation, int seed)
    {
        var text = Damage(File.ReadAllText(Path.Combine(LevelsFolder, fileName)), mutation, seed);
        string? refusal = null;
        // A hang guard only: a sound case takes milliseconds, and the bounds of the file check keep every build short.
        var run = Task.Run(() =>
        {
            LevelDefinition level;
            try
            {
                level = LevelFileReader.Read(Path.GetFileNameWithoutExtension(fileName), fileName, text);
            }
            catch (LevelFileException e)
            {
                refusal = e.Message;
                return;
            }
            Runtime.Scenes.Register(level.Name, scene => LevelSceneBuilder.Build(scene, level));
            Runtime.Scenes.LoadScene(level.Name);
            Host.Step(3);
        });
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))) == run, $"{fileName} ({mutation}) did not finish reading and building");
        await run;

        Assert.Equal(0, Log.ExceptionCount);
        if (refusal is not null)
        {
            Assert.StartsWith($"Level file {fileName}", refusal, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', refusal);
        }
        else
        {
            // A fault only the build finds (a ramp on a bend) is one error naming the file, and the level still stands.
            Assert.True(Log.ErrorCount == 0 || (Log.ErrorCount == 1 && LogText.ToString().Contains($"Level file {fileName}", StringComparison.Ordinal)), LogText.ToString());
            Assert.NotNull(LevelManager.Instance?.m_RunnerController);
        }
    }

    [Theory]
    [InlineData("\"points\": [[0, 0, 0], [0, 0, 4294967296]]", "track.points[1][2]: 4294967296 is outside -100000 to 100000.")]
    [InlineData("\"lightIntensity\": 1e39", "theme.lightIntensity: expected a number a float can hold, got the number 1e39.")]
    [InlineData("\"speed\": -3", "runner.speed: -3 is outside 0.1 to 200.")]
    [InlineData("\"path\": [{\"straight\": 5000}, {\"straight\": 5000}, {\"straight\": 5000}, {\"straight\": 5000}, {\"straight\": 5000}]", "track: about 25000 long; at most 20000 can be built.")]
    public void The_probes_numbers_are_refused_naming_the_file_and_the_field(string fragment, string expected)
    {
        var record = fragment.StartsWith("\"points\"", StringComparison.Ordinal) || fragment.StartsWith("\"path\"", StringComparison.Ordinal)
            ? "{\"track\": {" + fragment + "}}"
            : fragment.Contains("speed", StringComparison.Ordinal) ? "{\"track\": {\"path\": [{\"straight\": 50}]}, \"runner\": {" + fragment + "}}" : "{\"track\": {\"path\": [{\"straight\": 50}]}, \"theme\": {" + fragment + "}}";
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("Probe", "Probe.json", record));
        Assert.Equal("Level file Probe.json: " + expected, error.Message);
    }
}
