/*
 * Boots the game with levels or a start number chosen from outside and checks which level the
 * manager hands out, what the log says and which number the level bar shows. Each test writes its
 * files under DataFolder and sets LevelChoice before it calls Boot, and reads Manager, UserLevels
 * or GameManager only afterwards. Faulty files must end in logged errors and a playable level
 * list.
 */
using Quorvane.Content.Levels;
using Quorvane.Data.Local;
using Quorvane.LevelTool;
using Quorvane.Managers;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Levels;

/// <summary>Levels of the player's own (given files, the levels folder), the level to start from, and the level number shown.</summary>
public sealed class UserLevelTests : GameFlowTest
{
    /// <summary>
    /// The JSON itself is well formed; it fails because its object stands at 900 on a track 80
    /// long.
    /// </summary>
    private const string Broken = """{ "track": { "path": [ { "straight": 80 } ] }, "objects": [ { "kind": "Money", "at": 900 } ] }""";

    /// <summary>
    /// Creates the folder first, since File.WriteAllText fails when the directory is missing, and
    /// returns the full path for use in LevelChoice.
    /// </summary>
    private string Write(string folder, string name, string text)
    {
        var path = Path.Combine(DataFolder, folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// A copy of the manager's list, to be taken after Boot.
    /// </summary>
    private List<string> Shipped() => [.. Manager.m_OriginLevels];

    [Fact]
    public void A_good_level_file_is_the_only_level_of_the_run_and_is_named_in_the_log()
    {
        LevelChoice.Files = [Write("mine", "starter.json", StarterLevel.Text)];
        Boot();
        Assert.Equal("Yours: starter", Manager.GetLevel(0));
        // Index 7 lies far past a list of one, and the same level still comes back.
        Assert.Equal("Yours: starter", Manager.GetLevel(7));
        Host.StepUntil(() => Runtime.Scenes.GetSceneByName("Yours: starter") is not null, 200);
        Assert.NotNull(Runtime.Scenes.GetSceneByName("Yours: starter"));
        Assert.Contains("Your level \"starter\" from " + LevelChoice.Files[0], LogText.ToString());
        Assert.Equal(0, Log.ErrorCount + Log.ExceptionCount);
    }

    [Theory]
    [InlineData("broken.json", "Level file broken.json: objects[0].at: 900 is off the track")]
    [InlineData("missing.json", "Level file missing.json does not exist")]
    [InlineData("a-folder.json", "Level file a-folder.json is a folder, not a file")]
    public void A_broken_missing_or_irregular_file_is_one_error_naming_it_and_the_shipped_levels_are_played(string file, string expected)
    {
        var path = Path.Combine(DataFolder, "mine", file);
        // The missing.json case falls through both branches, so nothing exists at its path; the
        // folder case makes a directory whose name ends in .json.
        if (file == "broken.json")
            Write("mine", file, Broken);
        else if (file == "a-folder.json")
            Directory.CreateDirectory(path);
        LevelChoice.Files = [path];
        Boot();
        var log = LogText.ToString();
        Assert.Contains(expected, log);
        // Two errors are counted in each of the three cases, whereas a broken file in the levels
        // folder adds just one.
        Assert.Equal(2, Log.ErrorCount);
        Assert.Contains("the shipped levels are played instead", log);
        Assert.Equal(Shipped()[0], Manager.GetLevel(0));
        Assert.DoesNotContain(Manager.m_Levels, name => name.StartsWith(UserLevels.ScenePrefix, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_levels_folder_is_played_after_the_shipped_levels_without_its_broken_files(bool givenFolder)
    {
        var folder = givenFolder ? "elsewhere" : UserLevels.FolderName;
        // The second name is written first, so the expected order has to come from the names and
        // not from the order of writing.
        Write(folder, "b-second.json", StarterLevel.Text);
        Write(folder, "a-first.json", StarterLevel.Text);
        Write(folder, "c-broken.json", Broken);
        Write(folder, "notes.txt", "not a level");
        if (givenFolder)
            LevelChoice.Folder = Path.Combine(DataFolder, folder);
        Boot();
        var shipped = Shipped();
        // Of the four files the broken one is dropped with an error and notes.txt without one,
        // hence two names here and one error below.
        Assert.Equal(2, UserLevels.Names.Count);
        Assert.Equal(shipped[^1], Manager.GetLevel(shipped.Count - 1));
        // With N shipped levels, index N - 1 is the last shipped one, N is a-first and N + 1 is
        // b-second.
        Assert.Equal(["Yours: a-first", "Yours: b-second"], [Manager.GetLevel(shipped.Count), Manager.GetLevel(shipped.Count + 1)]);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("Level file c-broken.json: objects[0].at", LogText.ToString());
    }

    [Fact]
    public void The_start_level_counts_from_one_and_keeps_the_saves_coins()
    {
        // The saved index 11 differs from the chosen one: start level 5, counted from one, must
        // win as index 4, while the coins still come from the save.
        var save = new GameData { m_CurrentLevelIndex = 11 };
        save.m_Currencies.m_Coin.m_Value = 321;
        File.WriteAllText(Path.Combine(DataFolder, "data.json"), Json.ToJson(save));
        LevelChoice.StartLevel = 5;
        Boot();
        Assert.Equal(4, GameManager.m_CurrentLevelIndex);
        Assert.Equal(Shipped()[4], Manager.GetCurrentLevel());
        Assert.Equal(321, PlayerData.Instance!.m_Data.m_Currencies.m_Coin.m_Value);
        Assert.Equal("Level 5", LevelText());
    }

    [Fact]
    public void A_debug_scene_shows_its_own_level_number_not_the_saves()
    {
        // The index stays 0, so a bar that counted from it would read "Level 1"; 25 has to come
        // from the scene.
        Boot("Level25");
        Assert.Equal(0, GameManager.m_CurrentLevelIndex);
        Assert.Equal("Level 25", LevelText());
    }

    /// <summary>
    /// The bar is not there right after Boot, so the game is stepped until one is active before the
    /// first is read.
    /// </summary>
    private string LevelText()
    {
        Host.StepUntil(() => Objects.FindAllActive<LevelBar>().Count > 0, 300);
        return Objects.FindAllActive<LevelBar>()[0].m_LevelText!.Content;
    }
}
