/*
 * Checks that a real camera with a brain is drawn from the pose and lens of the virtual camera
 * with the highest priority. The constructor installs a recording backend and builds the main
 * camera, then each test adds virtual cameras and steps the host. The backend runs the real render
 * pipeline and stores every view, so the last entry is the newest frame. Frames last 0.02 seconds,
 * which makes the one-second blend 50 steps long.
 */
using System.Numerics;
using Quorvane.Engine.CameraRig;
using Quorvane.Engine.Tests.Splines;

namespace Quorvane.Engine.Tests.Integration;

/// <summary>The real camera under a brain draws each frame from the live virtual camera's pose and lens.</summary>
public sealed class CameraBrainCameraTests : EngineTest
{
    /// <summary>Draws the way the window does, after the frame's late step, and keeps what each view was given.</summary>
    private sealed class RecordingBackend : IRenderBackend, ICameraDrawer
    {
        private readonly RenderPipeline _pipeline = new();

        public List<(Vector3 Position, Vector3 Forward, float FieldOfView)> Views { get; } = [];

        public void Render() => _pipeline.Render(this);

        public void DrawCamera(CameraView view) => Views.Add((view.Position, view.Forward, view.Camera.FieldOfView));
    }

    private readonly RecordingBackend _backend = new();
    private readonly Camera _camera;
    private readonly CameraBrain _brain;

    public CameraBrainCameraTests()
    {
        Runtime.RenderBackend = _backend;
        var main = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        _camera = main.AddComponent<Camera>();
        // This is the lens that stays in force when the live virtual camera has a field of view of
        // 0.
        _camera.FieldOfView = 60f;
        _brain = main.AddComponent<CameraBrain>();
        _brain.BlendTime = 1f;
    }

    private static VirtualCamera Virtual(string name, Vector3 position, Transform lookAt, float fieldOfView, int priority)
    {
        var camera = new SceneObject(name).AddComponent<VirtualCamera>();
        camera.Transform.Position = position;
        camera.LookAt = lookAt;
        camera.FieldOfView = fieldOfView;
        camera.Priority = priority;
        return camera;
    }

    [Fact]
    public void The_drawn_view_is_the_live_pose_and_the_target_sits_mid_screen()
    {
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(3f, 1f, 8f);
        Virtual("Overview", new Vector3(-4f, 9f, -6f), target, 0f, 10);

        Host.Step();

        var (position, forward, fieldOfView) = _backend.Views[^1];
        SplineTests.AssertNear(new Vector3(-4f, 9f, -6f), position, 1e-4f);
        // No rotation is set on the virtual camera, so this direction can come only from LookAt.
        SplineTests.AssertNear(Vector3.Normalize(target.Position - position), forward, 1e-4f);
        Assert.Equal(60f, fieldOfView);
        var onScreen = _camera.WorldToScreenPoint(target.Position);
        Assert.Equal(Screen.Width / 2f, onScreen.X, 2);
        Assert.Equal(Screen.Height / 2f, onScreen.Y, 2);
    }

    [Fact]
    public void The_lens_is_cut_to_then_blends_with_the_pose_and_a_camera_without_one_leaves_it()
    {
        var target = new SceneObject("Target").Transform;
        var wide = Virtual("Wide", new Vector3(0f, 5f, -10f), target, 80f, 11);
        var tight = Virtual("Tight", new Vector3(10f, 5f, -10f), target, 40f, 10);
        var plain = Virtual("Plain", new Vector3(-10f, 5f, -10f), target, 0f, 9);
        // The first live camera has nothing to blend from, so its lens of 80 applies in full after
        // one step.
        Host.Step();
        Assert.Equal(80f, _backend.Views[^1].FieldOfView);

        // Dropping from 11 to 9 leaves Tight, at 10, in the lead and starts the blend.
        wide.Priority = 9;
        Host.Step(25);
        // Halfway through the blend the eased weight is one half, for the lens as for the position.
        Assert.Equal(60f, _backend.Views[^1].FieldOfView, 3);
        // The lens runs from 80 to 40 and X from 0 to 10, so the half weight gives 60 and 5.
        Assert.Equal(5f, _backend.Views[^1].Position.X, 3);
        Host.Step(25);
        Assert.Equal(40f, _backend.Views[^1].FieldOfView, 4);

        // Tight falls to 0 and Wide is inactive, which leaves Plain as the leader with priority 9.
        tight.Priority = 0;
        wide.SceneObject.SetActive(false);
        // Sixty steps are 1.2 seconds, enough to finish the blend.
        Host.Step(60);
        Assert.Same(plain, _brain.LiveCamera);
        // A camera without a lens keeps the last one applied, 40, and does not bring back the
        // initial 60.
        Assert.Equal(40f, _backend.Views[^1].FieldOfView, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(180f)]
    [InlineData(float.NaN)]
    public void A_virtual_lens_outside_the_range_fails_naming_the_camera(float fieldOfView)
    {
        var camera = new SceneObject("Boss Camera").AddComponent<VirtualCamera>();

        // The setter itself rejects the value, so the error appears where the bad lens is assigned
        // and not later in a frame.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = fieldOfView);

        Assert.Contains("'Boss Camera'", error.Message);
    }
}
