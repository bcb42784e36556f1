/*
 * Climbs from the test binaries to the golden folder, makes a test case of each .qrr file there,
 * and plays it through the same command line and runner as an ordinary run. The report goes into
 * the test's own data folder, and its state_hash is compared with the .hash file of the same name.
 * A .qrr with no .hash beside it therefore fails when that file is read.
 */
using System.Text.Json;
using Quorvane.App;

namespace Quorvane.Game.Tests.App;

/// <summary>
/// Every golden replay in tests/golden, played headless, ends in the state its .hash file holds. A failure after an
/// intended change of play means the references need refreshing: tests/golden/refresh.sh.
/// </summary>
public sealed class GoldenReplayTests : GameTest
{
    private static readonly string _folder = FindGoldenFolder();

    public static TheoryData<string> Goldens()
    {
        var names = new TheoryData<string>();
        // GetFiles promises no order, so ordinal sorting keeps the list of cases the same on every
        // machine.
        foreach (var replay in Directory.GetFiles(_folder, "*.qrr").Order(StringComparer.Ordinal))
            names.Add(Path.GetFileNameWithoutExtension(replay));
        return names;
    }

    [Theory]
    [MemberData(nameof(Goldens))]
    public void A_golden_replay_ends_in_its_recorded_state(string name)
    {
        var report = Path.Combine(DataFolder, "report.json");
        var options = CommandLine.Parse(["--headless", "--replay", Path.Combine(_folder, name + ".qrr"), "--report", report], TextWriter.Null)!;

        Assert.Equal(0, GameRunner.Run(options));

        var hash = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("state_hash").GetString();
        Assert.True(File.ReadAllText(Path.Combine(_folder, name + ".hash")).Trim() == hash,
            $"The golden replay '{name}' ended in state {hash}, not the recorded one. After an intended change of play run tests/golden/refresh.sh. {LogText}");
    }

    private static string FindGoldenFolder()
    {
        // The climb ends at the first folder holding both the solution file and tests/golden, so
        // neither the working directory nor the depth of the build folder matters.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var golden = Path.Combine(folder.FullName, "tests", "golden");
            if (File.Exists(Path.Combine(folder.FullName, "QuorvaneRunner.sln")) && Directory.Exists(golden))
                return golden;
        }
        throw new DirectoryNotFoundException($"No tests/golden folder above {AppContext.BaseDirectory}.");
    }
}
