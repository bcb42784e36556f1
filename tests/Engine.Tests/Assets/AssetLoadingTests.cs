/*
 * Checks loading data assets from JSON files: file order, references between assets by name, error
 * reports, copying and writing back to JSON. Each test writes its files into an AssetFolder, calls
 * Assets.LoadAll on a folder below that root, and checks the returned assets together with the log
 * counters. The asset types are the test classes of this namespace, whose OnLoaded hook records
 * what was already resolved when it ran.
 */
namespace Quorvane.Engine.Tests.AssetLoading;

public sealed class AssetLoadingTests : EngineTest
{
    private const string Folder = "Programming/Assets";

    [Fact]
    public void LoadAll_ReadsTheFolderInPathOrder_ResolvingReferencesInAnyOrderBeforeOnLoaded()
    {
        // Start and Finish refer to each other, so no reading order could resolve both references
        // at once. Finish has its $class in second place and uses full type names; WaitAction
        // needs one because two classes share that simple name. m_Spawn has no $class and takes
        // the type of its field.
        using var files = new AssetFolder()
            .Write($"{Folder}/Start.json", """{"$class":"StateAsset","m_Next":"Finish","m_Links":["Start","Finish","Missing"],"m_Spawn":{"m_Template":"Coin"},"m_Pair":{"m_Asset":"Score","m_Count":2}}""")
            .Write($"{Folder}/z/Finish.json", """{"m_Next":"Start","$class":"Quorvane.Engine.Tests.AssetLoading.StateAsset","m_Action":{"$class":"Quorvane.Engine.Tests.AssetLoading.WaitAction","m_Seconds":3.0}}""")
            .Write($"{Folder}/b/Score.json", """{"$class":"OtherAsset","m_Value":12}""")
            .Write($"{Folder}/b/notes.txt", "not an asset");
        var coin = ObjectTemplates.Register("Coin", () => new SceneObject("Coin"));

        var loaded = Assets.LoadAll(Folder);

        // Start.json comes before b/Score.json, as an ordinal comparison puts capital S ahead of
        // small b; notes.txt is passed over.
        Assert.Equal(["Start", "Score", "Finish"], loaded.Select(a => a.Name));
        var start = Assert.IsType<StateAsset>(loaded[0]);
        var finish = Assert.IsType<StateAsset>(loaded[2]);
        Assert.Same(finish, start.m_Next);
        Assert.Same(start, finish.m_Next);
        // An unknown name leaves null in its slot instead of shortening the list, and gives the
        // single warning checked below.
        Assert.Equal([start, finish, null], start.m_Links);
        Assert.Same(coin, start.m_Spawn.m_Template);
        Assert.Equal(3f, Assert.IsType<WaitAction>(finish.m_Action).m_Seconds);
        Assert.Equal(12, ((OtherAsset)loaded[1]).m_Value);
        Assert.Same(loaded[1], start.m_Pair.m_Asset);
        Assert.Equal(2, start.m_Pair.m_Count);
        // Start is read before Finish, yet its m_Next was set when OnLoaded ran, so the hook has
        // to wait until references are resolved.
        Assert.All([start, finish], s => Assert.True(s.NextWasSetWhenLoaded && s.LoadedCount == 1));
        Assert.Equal(loaded, Assets.Loaded);
        Assert.Same(finish, Assets.Find<StateAsset>("Finish"));
        Assert.Equal(1, Log.WarningCount);
        Assert.Contains("Start.json: m_Links[2]: no StateAsset named \"Missing\"", LogText.ToString(), StringComparison.Ordinal);

        // A second load of the same folder hands back the same list and does not run OnLoaded
        // again.
        Assert.Same(loaded, Assets.LoadAll(Folder));
        Assert.Equal(1, start.LoadedCount);
        Assert.Equal(3, Assets.Loaded.Count);
    }

    [Theory]
    [InlineData("""{"$class":"StateAsset","m_Next":""", "malformed JSON")]
    [InlineData("""{"$class":"StateAsset"} []""", "malformed JSON")]
    [InlineData("""{"$class":"NoSuchAsset"}""", "unknown class \"NoSuchAsset\"")]
    [InlineData("""{"$class":"NotAnAsset"}""", "class \"NotAnAsset\" is not a DataAsset")]
    [InlineData("""{"$class":"Quorvane.Engine.DataAsset"}""", "class \"Quorvane.Engine.DataAsset\" is abstract")]
    [InlineData("""{"m_Value":1}""", "no \"$class\"")]
    [InlineData("""{"$class":7}""", "$class: expected a type name")]
    [InlineData("""["OtherAsset"]""", "expected an object")]
    [InlineData("""{"$class":"StateAsset","m_Links":{"a":1}}""", "m_Links: expected an array")]
    [InlineData("""{"$class":"StateAsset","m_Action":{"$class":"OtherAsset"}}""", "m_Action: class \"OtherAsset\" is not a TestAction")]
    public void ABadFile_IsReportedOnceByNameAndSkipped_TheRestLoad(string badText, string problem)
    {
        // The bad file sorts between two good ones, so C shows that loading goes on after the
        // failure.
        using var files = new AssetFolder()
            .Write($"{Folder}/A.json", """{"$class":"StateAsset","m_Next":"C"}""")
            .Write($"{Folder}/B.json", badText)
            .Write($"{Folder}/C.json", """{"$class":"OtherAsset","m_Value":3}""");

        var loaded = Assets.LoadAll(Folder);

        Assert.Equal(["A", "C"], loaded.Select(a => a.Name));
        // C exists but is an OtherAsset, and the field wants a StateAsset, so the reference stays
        // null. This does not count as an error, which leaves exactly one for B.json.
        Assert.Null(((StateAsset)loaded[0]).m_Next);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(0, Log.ExceptionCount);
        var log = LogText.ToString();
        Assert.Contains("B.json skipped: ", log, StringComparison.Ordinal);
        Assert.Contains(problem, log, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFolder_GivesNoAssetsAndOneWarning()
    {
        using var files = new AssetFolder();

        Assert.Empty(Assets.LoadAll("Nowhere"));
        Assert.Equal(1, Log.WarningCount);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Copy_DuplicatesSerializedFieldsButSharesReferences_AndToJsonRoundTripsThroughAFile()
    {
        // Start refers to itself, which tells a shared reference from a duplicated one: the copy's
        // m_Next must be the loaded asset, not the copy. The list holds a LoudSpawnAction, a type
        // derived from its element type.
        using var files = new AssetFolder()
            .Write($"{Folder}/Start.json", """{"$class":"StateAsset","m_Next":"Start","m_Action":{"$class":"Quorvane.Engine.Tests.AssetLoading.WaitAction","m_Seconds":2.0},"m_Actions":[{"$class":"LoudSpawnAction","m_Volume":4}]}""");
        var start = (StateAsset)Assets.LoadAll(Folder)[0];

        var copy = Assets.Copy(start);

        Assert.Equal("Start", copy.Name);
        Assert.DoesNotContain(copy, Assets.Loaded);
        Assert.NotSame(start.m_Action, copy.m_Action);
        Assert.NotSame(start.m_Actions, copy.m_Actions);
        Assert.NotSame(start.m_Actions[0], copy.m_Actions[0]);
        Assert.NotSame(start.m_Spawn, copy.m_Spawn);
        Assert.Same(start, copy.m_Next);
        // The counter is marked as not serialized and OnLoaded does not run for a copy, so it
        // starts at 0 although the source has been loaded.
        Assert.Equal(0, copy.LoadedCount);
        ((WaitAction)copy.m_Action!).m_Seconds = 9f;
        Assert.Equal(2f, ((WaitAction)start.m_Action!).m_Seconds);

        var text = Assets.ToJson(start);
        Assert.StartsWith("""{"$class":"Quorvane.Engine.Tests.AssetLoading.StateAsset","m_Action":{"$class":""", text, StringComparison.Ordinal);
        // Goes out in the pretty form and is compared in the compact one, so layout must not
        // affect what is read back.
        files.Write("Again/Start.json", Assets.ToJson(start, pretty: true));
        var again = (StateAsset)Assets.LoadAll("Again")[0];
        Assert.Equal(text, Assets.ToJson(again));
    }
}
