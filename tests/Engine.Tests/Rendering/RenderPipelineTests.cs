/*
 * Runs the render pipeline against a drawer that records instead of drawing, and checks which
 * cameras, batches, instances and lighting reach it. A test builds cameras and boxes, calls
 * Render, then reads the recorder and the pipeline's own counters. NewCamera puts its camera at z
 * -10 looking along z, so boxes near the origin are in view. The recorder's events and views add
 * up over a test, while its batches and environment are those of the last camera drawn.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Rendering;

public sealed class RenderPipelineTests : EngineTest
{
    /// <summary>Records what each camera was given, as a backend would draw it.</summary>
    private sealed class RecordingDrawer : ICameraDrawer
    {
        public List<string> Events { get; } = [];

        public List<(string Camera, bool Fog, int Index)> Views { get; } = [];

        public List<(Mesh Mesh, bool Transparent, RenderInstance[] Instances)> Batches { get; } = [];

        public RenderEnvironment Environment { get; private set; }

        public void DrawCamera(CameraView view)
        {
            Events.Add("draw " + view.Camera.Name);
            Views.Add((view.Camera.Name, view.Environment.FogEnabled, view.Index));
            Environment = view.Environment;
            // Cleared for each camera, so a second Render replaces the batches of the first. If no
            // camera is drawn, the old batches stay.
            Batches.Clear();
            // ToArray takes a copy, so the recorded instances do not depend on the pipeline's
            // buffers once this call returns.
            foreach (var batch in view.OpaqueBatches)
                Batches.Add((batch.Mesh, false, batch.Instances.ToArray()));
            foreach (var batch in view.TransparentBatches)
                Batches.Add((batch.Mesh, true, batch.Instances.ToArray()));
        }
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the pipeline and the recorder
    /// start fresh every time.
    /// </summary>
    private readonly RenderPipeline _pipeline = new();
    private readonly RecordingDrawer _drawer = new();

    private static Camera NewCamera(string name, float depth)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    private static MeshRenderer NewBox(string name, Vector3 position, PrimitiveType type = PrimitiveType.Cube)
    {
        var obj = PrimitiveMeshes.CreateObject(type, name, Color.Gray);
        obj.Transform.Position = position;
        return obj.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void EachCameraSeesTheFogItsOwnHooksSet()
    {
        RenderSettings.FogEnabled = true;
        var world = NewCamera("World", 0f);
        var overlay = NewCamera("Overlay", 1f);
        // The hooks change the global setting just around this camera's draw. The recorded views
        // differ only if the pipeline reads the fog after a camera's BeforeRender hooks, not once
        // for the whole frame.
        overlay.BeforeRender += c =>
        {
            _drawer.Events.Add("before " + c.Name);
            RenderSettings.FogEnabled = false;
        };
        overlay.AfterRender += c =>
        {
            _drawer.Events.Add("after " + c.Name);
            RenderSettings.FogEnabled = true;
        };
        world.BeforeRender += c => _drawer.Events.Add("before " + c.Name);

        _pipeline.Render(_drawer);

        // The third value is the camera's place in the render order: World with depth 0 comes
        // first, Overlay with depth 1 second.
        Assert.Equal([("World", true, 0), ("Overlay", false, 1)], _drawer.Views);
        Assert.Equal(["before World", "draw World", "before Overlay", "draw Overlay", "after Overlay"], _drawer.Events);
        Assert.True(RenderSettings.FogEnabled);
        Assert.Equal(2, _pipeline.CamerasDrawn);
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheCameraStillDraws()
    {
        var camera = NewCamera("Main", 0f);
        // The failing hook is added first on purpose. Invoking a multicast delegate directly stops
        // at the first exception, so the second hook runs only if the pipeline calls and guards
        // them one by one.
        camera.BeforeRender += _ => throw new InvalidOperationException("hook broke");
        camera.BeforeRender += c => _drawer.Events.Add("second hook");

        _pipeline.Render(_drawer);

        Assert.Equal(["second hook", "draw Main"], _drawer.Events);
        Assert.Equal(1, Log.ExceptionCount);
        Assert.Contains("hook broke", LogText.ToString());
    }

    [Fact]
    public void AHookThatSwitchesItsCameraOffSkipsIt()
    {
        var camera = NewCamera("Main", 0f);
        // The hook runs when the camera has already been picked for the frame, so the pipeline
        // must look at its state again before drawing. A camera skipped this way is not counted as
        // drawn.
        camera.BeforeRender += c => c.Enabled = false;
        _pipeline.Render(_drawer);
        Assert.Empty(_drawer.Views);
        Assert.Equal(0, _pipeline.CamerasDrawn);
    }

    [Fact]
    public void VisibleRenderersAreBatchedByMeshWithTheirResolvedColours()
    {
        NewCamera("Main", 0f);
        var a = NewBox("A", new Vector3(-2f, 0f, 0f));
        NewBox("B", new Vector3(2f, 0f, 0f));
        NewBox("Ball", Vector3.Zero, PrimitiveType.Sphere);
        // The block overrides the colour for A alone. A and B still share one batch, and the red
        // is resolved per instance.
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.BaseColorProperty, Color.Red);
        a.SetPropertyBlock(block);
        var ghost = NewBox("Ghost", new Vector3(0f, 2f, 0f));
        // An alpha of 0.5 moves this cube to the transparent batches. B staying grey also shows
        // that the boxes do not share one material, since this line changes Ghost's in place.
        ghost.SharedMaterial!.BaseColor = Color.White.WithAlpha(0.5f);
        ghost.SharedMaterial.Unlit = true;
        NewBox("Off", Vector3.Zero).Enabled = false;
        NewBox("Hidden", Vector3.Zero).SceneObject.SetActive(false);
        // The camera at z -10 looks along z, so -20 lies behind it and 2000 past its far plane.
        // These two are the culled ones.
        NewBox("Behind", new Vector3(0f, 0f, -20f));
        NewBox("Beyond", new Vector3(0f, 0f, 2000f));

        _pipeline.Render(_drawer);

        var cubes = _drawer.Batches.Single(b => b.Mesh == PrimitiveMeshes.Cube && !b.Transparent);
        Assert.Equal([Color.Red, Color.Gray], cubes.Instances.Select(i => i.Color));
        Assert.Single(_drawer.Batches.Single(b => b.Mesh == PrimitiveMeshes.Sphere).Instances);
        var transparent = _drawer.Batches.Single(b => b.Transparent).Instances.Single();
        Assert.Equal(1f, transparent.Unlit);
        // The batches are opaque cubes (A and B), the sphere, and the transparent cube, which has
        // the same mesh as the first but is kept apart.
        Assert.Equal(3, _drawer.Batches.Count);
        Assert.Equal(2, _pipeline.View.CulledRenderers);
        // A, B, Ball and Ghost are visible. Off and Hidden appear in neither count, because a
        // disabled renderer or an inactive object is left out before culling is counted.
        Assert.Equal(4, _pipeline.View.VisibleRenderers);
    }

    [Fact]
    public void InstancesCarryTheObjectToWorldTransform()
    {
        NewCamera("Main", 0f);
        var box = NewBox("Box", new Vector3(1f, 2f, 3f));
        // Turning and uneven scaling together make a wrong order of the two show up in the result.
        box.Transform.EulerAngles = new Vector3(10f, 30f, 45f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);

        _pipeline.Render(_drawer);

        var instance = _drawer.Batches.Single().Instances.Single();
        // A corner of the cube is used because the centre would show only the translation and hide
        // errors in rotation or scale.
        var local = new Vector3(0.5f, -0.5f, 0.5f);
        Assert.True(Vector3.Distance(box.Transform.TransformPoint(local), instance.TransformPoint(local)) < 1e-5f);
    }

    [Fact]
    public void TheEnvironmentIsTheFirstLightScaledByIntensityAndTheAmbient()
    {
        NewCamera("Main", 0f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.5f, 0.25f);
        sun.Intensity = 2f;
        // A quarter turn about x tips the light's forward axis from z to straight down, hence the
        // expected direction of -Y.
        sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        // Stays at its default colour and intensity, and must not add to the light of the first.
        new SceneObject("Second Sun").AddComponent<Light>();
        RenderSettings.AmbientLight = new Color(0.1f, 0.2f, 0.3f);

        _pipeline.Render(_drawer);

        var environment = _drawer.Environment;
        Assert.True(environment.HasLight);
        // Colour times intensity: (1, 0.5, 0.25) * 2 = (2, 1, 0.5). The red of 2 shows that the
        // result is not clamped to 1.
        Assert.Equal(new Color(2f, 1f, 0.5f), environment.LightColor);
        Assert.True(Vector3.Distance(-Vector3.UnitY, environment.LightDirection) < 1e-5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), environment.Ambient);
    }

    [Fact]
    public void DestroyedAndDeactivatedComponentsLeaveTheFrame()
    {
        NewCamera("Main", 0f);
        var box = NewBox("Box", Vector3.Zero);
        var label = new SceneObject("Label").AddComponent<WorldText>();
        label.Text = "Hi";

        _pipeline.Render(_drawer);
        Assert.Single(_drawer.Batches);
        Assert.Equal(1, _pipeline.View.Texts.Length);

        Runtime.Destroy(box.SceneObject);
        label.SceneObject.SetActive(false);
        // The step comes between Destroy and the next Render, so the box has to be gone after a
        // step, not at once.
        Host.Step();
        _pipeline.Render(_drawer);
        // The camera still draws, so the recorder was cleared and an empty list really means that
        // nothing was visible.
        Assert.Empty(_drawer.Batches);
        Assert.Equal(0, _pipeline.View.Texts.Length);
    }

    [Fact]
    public void RenderersOfALoadedSceneDrawUntilItUnloads()
    {
        // The callback builds the scene's content while it loads, which ties the objects to that
        // scene. The body hangs under a parent, so unloading has to take children too.
        Runtime.Scenes.Register("Level", _ =>
        {
            NewCamera("Main", 0f);
            var parent = new SceneObject("Character");
            var body = NewBox("Body", Vector3.Zero, PrimitiveType.Capsule);
            body.Transform.SetParent(parent.Transform);
        });
        var scene = Runtime.Scenes.LoadScene("Level");

        _pipeline.Render(_drawer);
        Assert.Equal(PrimitiveMeshes.Capsule, _drawer.Batches.Single().Mesh);

        Runtime.Scenes.UnloadScene(scene);
        _pipeline.Render(_drawer);
        // The counters are checked and not the batches: with no camera left DrawCamera is not
        // called, and the recorder still holds the capsule from before.
        Assert.Equal(0, _pipeline.CamerasDrawn);
        Assert.Equal(0, Camera.ActiveCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void BadSizesOfTextAndLightAreRefusedNamingTheObject(float value)
    {
        var text = new SceneObject("Score Label").AddComponent<WorldText>();
        Assert.Contains("'Score Label'", Assert.Throws<ArgumentOutOfRangeException>(() => text.Size = value).Message);
        // Zero is tried on Size only, since a MaxWidth of 0 means no limit.
        if (value < 0f || float.IsInfinity(value))
        {
            Assert.Contains("'Score Label'", Assert.Throws<ArgumentOutOfRangeException>(() => text.MaxWidth = value).Message);
            var light = new SceneObject("Sun").AddComponent<Light>();
            Assert.Contains("'Sun'", Assert.Throws<ArgumentOutOfRangeException>(() => light.Intensity = value).Message);
        }
    }

    [Theory]
    // A line wider than its limit is drawn smaller in proportion; one that fits, or one without a limit, at its size.
    [InlineData(0.5f, 0f, 4f, 0.5f)]
    [InlineData(0.5f, 2f, 1.5f, 0.5f)]
    [InlineData(0.5f, 2f, 4f, 0.25f)]
    [InlineData(0.9f, 2.5f, 3f, 0.75f)]
    public void ATextTooWideForItsLimitIsFittedToIt(float size, float maxWidth, float width, float fitted)
    {
        var text = new SceneObject("Gate Label").AddComponent<WorldText>();
        text.Size = size;
        text.MaxWidth = maxWidth;
        // The given width is the line's width at its full size, so the fitted size is size *
        // maxWidth / width: 0.5 * 2 / 4 = 0.25, and 0.9 * 2.5 / 3 = 0.75.
        Assert.Equal(fitted, text.FittedSize(width), 5);
        // Width shrinks in step with size, so 4 * 0.25 / 0.5 = 2 just meets a limit of 2. The
        // small margin allows for float rounding.
        Assert.True(maxWidth == 0f || width * text.FittedSize(width) / size <= maxWidth + 1e-5f);
    }

    [Theory]
    // A unit cube spans 1,440 / distance pixels of a 960-pixel-high screen through the default 60° lens.
    [InlineData(10f, 0, false)]
    [InlineData(40f, 0, true)]
    [InlineData(10f, 96, true)]
    public void ARendererSmallerOnScreenThanItsThresholdDrawsItsLowDetailMesh(float distance, int targetHeight, bool low)
    {
        Screen.Height = 960;
        var camera = NewCamera("Main", 0f);
        camera.Transform.Position = Vector3.Zero;
        // The threshold counts pixels of the camera's target, not of the screen: the cube 10 away
        // spans 144 pixels on the screen but only 144 * 96 / 960 = 14.4 on this texture.
        if (targetHeight > 0)
            camera.TargetTexture = new RenderTexture(targetHeight, targetHeight);
        var box = NewBox("Far", new Vector3(0f, 0f, distance));
        var coarse = new Mesh("Coarse");
        coarse.Set([new Vector3(-0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0f, 0f)], [0, 1, 2]);
        box.LowDetailMesh = coarse;
        // Lies between the 144 pixels of a cube 10 away and the 36 of one 40 away, so distance
        // alone decides the first two cases.
        box.LowDetailBelowPixels = 50f;

        _pipeline.Render(_drawer);

        var batch = Assert.Single(_drawer.Batches);
        Assert.Same(low ? coarse : PrimitiveMeshes.Cube, batch.Mesh);
        // Changing the mesh must not move the object. The matrix keeps its z translation in M43,
        // and the instance keeps it in the W of its third row.
        Assert.Equal(box.Transform.LocalToWorld.M43, batch.Instances[0].Row2.W);
    }

    [Fact]
    public void AMovedRendererIsCulledAndDrawnWhereItIsNow()
    {
        NewCamera("Main", 0f);
        var holder = new SceneObject("Holder");
        var box = NewBox("Box", Vector3.Zero);
        box.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var edited = new Mesh("Edited");
        edited.Set([new Vector3(-0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0f, 0f)], [0, 1, 2]);
        _pipeline.Render(_drawer);
        Assert.Single(_drawer.Batches);

        // Behind the camera through its own transform, back in view through its parent's: each frame sees where it is now.
        box.Transform.LocalPosition = new Vector3(0f, 0f, -30f);
        _pipeline.Render(_drawer);
        Assert.Empty(_drawer.Batches);
        // Only the parent moves here, and 35 - 30 puts the box at z 5. Bounds kept from the last
        // frame would be wrong although the box's own local position has not changed.
        holder.Transform.Position = new Vector3(2f, 0f, 35f);
        _pipeline.Render(_drawer);
        var batch = Assert.Single(_drawer.Batches);
        // The W parts of the three rows together are the instance's world position.
        Assert.Equal(new Vector3(2f, 0f, 5f), new Vector3(batch.Instances[0].Row0.W, batch.Instances[0].Row1.W, batch.Instances[0].Row2.W));

        // A mesh edited in place is bounded anew: moved far to the side, its triangle leaves the view.
        box.Mesh = edited;
        _pipeline.Render(_drawer);
        Assert.Single(_drawer.Batches);
        // The renderer still refers to the same Mesh object, so only a change inside the mesh can
        // tell it that its bounds are stale. The triangle now lies some 400 to the side and just
        // 15 ahead of the camera.
        edited.Set([new Vector3(400f, 0f, 0f), new Vector3(401f, 1f, 0f), new Vector3(402f, 0f, 0f)], [0, 1, 2]);
        _pipeline.Render(_drawer);
        Assert.Empty(_drawer.Batches);
    }
}
