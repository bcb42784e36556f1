/*
 * Covers loading and unloading scenes by registered name, and copying object templates. Register
 * pairs a name with a builder that makes the objects; a load then runs it, either within the call
 * or over several frames driven by Host.StepUntil. Seeker and Manager together show that a whole
 * batch of objects exists before its creation steps run: Seeker looks for Manager from its own
 * OnCreate and leaves the answer in a static field.
 */
namespace Quorvane.Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    private readonly List<string> _journal = [];

    /// <summary>Finds the manager while its own creation step has not run yet.</summary>
    private sealed class Seeker : Behaviour
    {
        /// <summary>
        /// Null means that OnCreate has not run; tests reset it first, because a static keeps its
        /// value between tests.
        /// </summary>
        public static bool? FoundManagerFirst;

        /// <summary>
        /// A missing manager and one already created both give false, so true needs it to exist
        /// with its creation step still to come.
        /// </summary>
        protected internal override void OnCreate() => FoundManagerFirst = Objects.FindFirst<Manager>() is { Created: false };
    }

    private sealed class Manager : Behaviour;

    [Fact]
    public void A_load_spreads_over_frames_and_its_objects_are_findable_before_their_creation_steps()
    {
        Runtime.Scenes.Register("Level", scene =>
        {
            // Seeker comes before the manager, so a creation step run inside AddComponent would
            // find none.
            new SceneObject("seeker").AddComponent<Seeker>();
            new SceneObject("manager").AddComponent<Manager>();
        });
        Seeker.FoundManagerFirst = null;
        var operation = Runtime.Scenes.LoadSceneAsync("Level")!;
        var progress = new List<float>();
        Host.StepUntil(() =>
        {
            progress.Add(operation.Progress);
            return operation.IsDone;
        });

        Assert.True(progress.Count >= 3, "progress is visible over several frames");
        // Equal to its own sorted copy, so progress never falls.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, operation.Progress);
        Assert.True(Seeker.FoundManagerFirst);
        Assert.Equal("Level", Objects.FindFirst<Manager>()!.SceneObject.Scene.Name);
    }

    [Fact]
    public void Scenes_keep_load_order_and_the_first_loaded_becomes_active_again_when_the_active_one_unloads()
    {
        foreach (var name in new[] { "First", "UI", "Level" })
            Runtime.Scenes.Register(name, _ => new SceneObject(name + " object"));
        Runtime.Scenes.LoadScene("First");
        Runtime.Scenes.LoadScene("UI");
        var level = Runtime.Scenes.LoadScene("Level");
        Runtime.Scenes.SetActiveScene(level);
        var made = new SceneObject("made while level active");
        // New objects join the active scene, which is why unloading Level takes this one too.
        Assert.Equal(level, made.Scene);
        Assert.Equal(["First", "UI", "Level"], Enumerable.Range(0, Runtime.Scenes.SceneCount).Select(i => Runtime.Scenes.GetSceneAt(i).Name));

        var unload = Runtime.Scenes.UnloadSceneAsync("Level")!;
        Host.StepUntil(() => unload.IsDone);
        Assert.False(made.IsAlive);
        Assert.Equal("First", Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(2, Runtime.Scenes.SceneCount);
    }

    [Fact]
    public void Unloading_runs_deactivation_and_destruction_of_the_scene_objects()
    {
        Runtime.Scenes.Register("Level", _ =>
        {
            Recorder.NextJournal = _journal;
            Recorder.NextLabel = "r";
            new SceneObject("r").AddComponent<Recorder>();
        });
        var scene = Runtime.Scenes.LoadScene("Level");
        Runtime.Scenes.UnloadScene(scene);
        // There is no start step, because no frame ran between loading and unloading.
        Assert.Equal(["r.create", "r.activate", "r.deactivate", "r.destroyed"], _journal);
    }

    [Theory]
    [InlineData("Missing", true)]
    [InlineData("Missing", false)]
    public void An_unknown_scene_is_an_error_and_no_operation(string name, bool load)
    {
        var operation = load ? Runtime.Scenes.LoadSceneAsync(name) : Runtime.Scenes.UnloadSceneAsync(name);
        Assert.Null(operation);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains(name, LogText.ToString());
    }

    [Fact]
    public void A_template_copy_exists_whole_before_its_components_are_created()
    {
        var template = ObjectTemplates.Register("Pair", () =>
        {
            var root = new SceneObject("root");
            root.AddComponent<Seeker>();
            var child = new SceneObject("child");
            child.AddComponent<Manager>();
            child.Transform.SetParent(root.Transform);
            return root;
        });
        Seeker.FoundManagerFirst = null;
        var copy = template.Instantiate();
        // The root's Seeker found the Manager on its child, so the whole tree stood before the
        // first OnCreate.
        Assert.True(Seeker.FoundManagerFirst);
        Assert.NotSame(copy, template.Instantiate());
    }
}
