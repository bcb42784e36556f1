/*
 * Checks the scene helpers against small scenes built in each test: fog switched for one camera,
 * world size taken from the main camera, a material slot replaced, and assets copied. The fog test
 * runs a real RenderPipeline with a recording drawer in place of a graphics one.
 */
using Quorvane.Core.Utilities;

namespace Quorvane.Game.Tests.Core;

public sealed class SceneUtilitiesTests : GameTest
{
    /// <summary>
    /// Notes the fog flag at the moment each camera is drawn. The switch can be seen only then,
    /// since the global setting is back to its old value once rendering ends.
    /// </summary>
    private sealed class FogRecorder : ICameraDrawer
    {
        public List<(string Camera, bool Fog)> Seen { get; } = [];

        public void DrawCamera(CameraView view) => Seen.Add((view.Camera!.Name, view.Environment.FogEnabled));
    }

    [Fact]
    public void No_fog_for_camera_switches_fog_for_its_camera_alone_and_restores_it()
    {
        RenderSettings.FogEnabled = true;
        var main = new SceneObject("main") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var ui = new SceneObject("ui").AddComponent<Camera>();
        // The greater depth draws ui after main, which fixes the order of the recorded pairs.
        ui.Depth = 1;
        ui.SceneObject.AddComponent<NoFogForCamera>().AllowFog = false;
        var recorder = new FogRecorder();

        new RenderPipeline().Render(recorder);

        Assert.Equal([("main", true), ("ui", false)], recorder.Seen);
        Assert.True(RenderSettings.FogEnabled);
    }

    [Fact]
    public void World_size_follows_the_main_camera_and_change_material_replaces_one_slot()
    {
        var camera = new SceneObject("main") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Aspect = 0.5f;
        // The orthographic size is half the height, so 2 × 5 = 10 high, and 10 × 0.5 aspect = 5
        // wide.
        Assert.Equal(10f, Utilities.WorldHeight);
        Assert.Equal(5f, Utilities.WorldWidth);

        var renderer = new SceneObject("box").AddComponent<MeshRenderer>();
        var red = new Material("red") { BaseColor = Color.Red };
        var blue = new Material("blue") { BaseColor = Color.Blue };
        renderer.Materials = [red, red];
        // Slots count from 0, so index 1 changes the second red and leaves the first; the same
        // renderer comes back.
        Assert.Same(renderer, Utilities.ChangeMaterial(renderer, blue, 1));
        Assert.Equal([red, blue], renderer.Materials);
    }

    private sealed class Settings : DataAsset
    {
        public int m_Value;
    }

    [Fact]
    public void Clone_and_save_copy_an_asset_and_a_null_argument_gives_a_default_with_an_error()
    {
        var source = Assets.Create<Settings>("Tuning");
        source.m_Value = 7;
        var clone = Utilities.Clone(source);
        Assert.Equal(("Tuning(Clone)", 7), (clone.Name, clone.m_Value));
        Assert.NotSame(source, clone);
        // Save keeps the asset's name, whereas Clone adds "(Clone)" to it.
        Assert.Equal("Tuning", Utilities.Save(source).Name);

        Assert.Equal(0, Utilities.Clone<Settings>(null).m_Value);
        Assert.Contains(typeof(Settings).FullName!, LogText.ToString());
    }
}
