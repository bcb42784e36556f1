/*
 * Writes small JSON files into a temporary folder, opens the static RemoteConfig on them and
 * checks the lookups, the entry count and what was logged. Open takes an optional override path
 * and the data folder, and GetString returns the caller's default for a key it lacks. The store is
 * shared by the whole process, so each test calls Open before it looks anything up.
 */
using Quorvane.Engine.Analytics;

namespace Quorvane.Engine.Tests.Analytics;

public sealed class RemoteConfigTests : EngineTest, IDisposable
{
    private readonly TempFolder _folder = new();

    void IDisposable.Dispose()
    {
        // Deletes the folder, then runs the public Dispose inherited from EngineTest; the simple
        // name cannot refer to this explicit method.
        _folder.Dispose();
        Dispose();
    }

    [Fact]
    public void Values_are_read_from_the_data_folder_and_missing_keys_use_their_default()
    {
        // The values are JSON text held inside JSON strings. Loading removes one level of
        // escaping, and GetString returns the inner text without parsing it.
        File.WriteAllText(_folder.File(RemoteConfig.FileName), """{"Parameters": "{\"m_SavePeriod\":30.0}", "LevelOrder": "{\"m_LevelList\":[\"Level01\"]}"}""");

        RemoteConfig.Open(null, _folder.Path);

        Assert.Equal("{\"m_SavePeriod\":30.0}", RemoteConfig.GetString("Parameters", "fallback"));
        Assert.Equal("{\"m_LevelList\":[\"Level01\"]}", RemoteConfig.GetString("LevelOrder", "fallback"));
        Assert.Equal("fallback", RemoteConfig.GetString("Incremental", "fallback"));
        Assert.Equal(0, Log.ErrorCount + Log.WarningCount);
    }

    [Fact]
    public void An_override_file_wins_over_the_data_folder()
    {
        // Both files set the same key to different values, so the value read back tells which one
        // was used.
        File.WriteAllText(_folder.File(RemoteConfig.FileName), """{"Parameters": "folder"}""");
        var other = _folder.File("other.json");
        File.WriteAllText(other, """{"Parameters": "override"}""");

        RemoteConfig.Open(other, _folder.Path);

        Assert.Equal("override", RemoteConfig.GetString("Parameters", "fallback"));
    }

    [Fact]
    public void A_missing_default_file_is_normal_and_a_missing_override_is_worth_a_warning()
    {
        // A null override means none was asked for, so an absent file is silent. A path given
        // explicitly and not found adds the one warning counted below.
        RemoteConfig.Open(null, _folder.Path);
        Assert.Equal(0, Log.ErrorCount + Log.WarningCount);

        RemoteConfig.Open(_folder.File("absent.json"), _folder.Path);
        Assert.Equal((0, 1), (Log.ErrorCount, Log.WarningCount));
        Assert.Equal("fallback", RemoteConfig.GetString("Parameters", "fallback"));
    }

    /// <summary>
    /// The rows are a cut-off object, plain text, an array at the root, and an object, a number and
    /// a null where a string is required. Four of them begin with a good Parameters entry, which
    /// must not be kept: one bad part rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("""{"Parameters": "secret-one", """)]
    [InlineData("""not json secret-one""")]
    [InlineData("""["secret-one"]""")]
    [InlineData("""{"Parameters": "secret-one", "Incremental": {"m_List": "secret-two"}}""")]
    [InlineData("""{"Parameters": "secret-one", "LevelOrder": 3}""")]
    [InlineData("""{"Parameters": "secret-one", "LevelOrder": null}""")]
    public void A_bad_file_is_reported_once_by_name_and_every_lookup_defaults(string content)
    {
        var path = _folder.File(RemoteConfig.FileName);
        File.WriteAllText(path, content);

        RemoteConfig.Open(null, _folder.Path);

        Assert.Equal(1, Log.ErrorCount);
        var log = LogText.ToString();
        Assert.Contains(path, log);
        // Each row plants this word in the content, so the check fails if the message quotes any
        // of the values.
        Assert.DoesNotContain("secret", log);
        Assert.Equal("fallback", RemoteConfig.GetString("Parameters", "fallback"));
        Assert.Equal(0, RemoteConfig.Count);
    }

    [Fact]
    public void A_non_string_value_is_named_by_its_key()
    {
        File.WriteAllText(_folder.File(RemoteConfig.FileName), """{"Incremental": {"m_List": []}}""");

        RemoteConfig.Open(null, _folder.Path);

        Assert.Contains("holds an object under the key 'Incremental'", LogText.ToString());
    }

    [Fact]
    public void Reopening_replaces_the_store_and_a_reset_empties_it()
    {
        File.WriteAllText(_folder.File(RemoteConfig.FileName), """{"Parameters": "one"}""");
        RemoteConfig.Open(null, _folder.Path);
        // The second file lacks Parameters, so getting the default for it proves that Open
        // replaces the earlier entries and does not merge into them.
        File.WriteAllText(_folder.File(RemoteConfig.FileName), """{"LevelOrder": "two"}""");
        RemoteConfig.Open(null, _folder.Path);

        Assert.Equal(("fallback", "two"), (RemoteConfig.GetString("Parameters", "fallback"), RemoteConfig.GetString("LevelOrder", "fallback")));
        Runtime.Reset();
        Assert.Equal("fallback", RemoteConfig.GetString("LevelOrder", "fallback"));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public async Task Anything_but_a_regular_file_is_a_missing_configuration(string kind)
    {
        var path = _folder.File(RemoteConfig.FileName);
        if (kind == "folder")
            Directory.CreateDirectory(path);
        else
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            await mkfifo.WaitForExitAsync();
        }

        // Opening a pipe to read blocks until something writes to it: the guard only ends a broken test.
        await Task.Run(() => RemoteConfig.Open(null, _folder.Path)).WaitAsync(TimeSpan.FromSeconds(30));

        // A folder or pipe in the file's place counts as one warning, unlike unreadable content,
        // which is an error.
        Assert.Equal((0, 1), (Log.ErrorCount, Log.WarningCount));
        Assert.Contains(kind == "folder" ? "is a folder, not a file" : "is not a regular file", LogText.ToString());
        Assert.Equal(0, RemoteConfig.Count);
    }
}
