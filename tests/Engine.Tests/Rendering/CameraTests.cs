/*
 * Checks how a camera is picked as main, ordered, measured and projected, by building scene
 * objects and reading the results back. NewCamera supplies the cameras in nearly every test, and
 * AssertClose compares points with a tolerance that grows with their distance from the origin.
 * Where pixels matter, a test sets the static Screen size first, because a camera without a target
 * texture measures itself by it. The two theories take their cases from the static Points and
 * BadSettings tables.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    private static Camera NewCamera(string name, string tag = Tags.Untagged)
    {
        var obj = new SceneObject(name) { Tag = tag };
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void MainIsTheFirstActiveEnabledCameraTaggedMainCamera()
    {
        // Holds only if no tagged camera is left from elsewhere, so the test needs an engine that
        // starts empty.
        Assert.Null(Camera.Main);
        var untagged = NewCamera("Untagged");
        var first = NewCamera("First", Tags.MainCamera);
        var second = NewCamera("Second", Tags.MainCamera);
        Assert.Same(first, Camera.Main);

        // Switching off the component or its object passes the role to the next tagged camera.
        // Switching back returns it to the first, so being off does not cost a camera its place.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true;
        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        first.SceneObject.SetActive(true);
        Assert.Same(first, Camera.Main);

        Runtime.DestroyNow(first.SceneObject);
        Assert.Same(second, Camera.Main);
        // The tag is changed on a living camera, so Main must notice a new tag without the camera
        // being made again.
        second.SceneObject.Tag = Tags.Untagged;
        Assert.Null(Camera.Main);
        untagged.SceneObject.Tag = Tags.MainCamera;
        Assert.Same(untagged, Camera.Main);
    }

    [Fact]
    public void ACameraDrawingIntoAPictureTakesThePicturesSizeAndShapeAndPointsLandOnItsPixels()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var camera = new SceneObject("Booth").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(200, 100);
        // 200 / 100 gives 2, while the screen would give 540 / 960 = 0.5625, so these numbers can
        // come only from the texture.
        Assert.Equal((200, 100, 2f), (camera.PixelWidth, camera.PixelHeight, camera.Aspect));
        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        Assert.Equal((100f, 50f), (ahead.X, ahead.Y));
        camera.TargetTexture = null;
        Assert.Equal((540, 960), (camera.PixelWidth, camera.PixelHeight));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 64));
    }

    [Fact]
    public void RenderOrderIsByDepthThenCreation()
    {
        // Created in the order Late, A, B, Early, so creation order alone would fail. A and B
        // share the default depth and fall back to creation order, and the disabled camera is left
        // out.
        var late = NewCamera("Late");
        late.Depth = 5;
        var a = NewCamera("A");
        var b = NewCamera("B");
        var early = NewCamera("Early");
        early.Depth = -1;
        NewCamera("Off").Enabled = false;

        var order = new List<Camera>();
        Camera.GetRenderOrder(order);
        Assert.Equal(["Early", "A", "B", "Late"], order.Select(c => c.Name));
    }

    /// <summary>
    /// Each point is in the camera's own space, z being the distance ahead of it, so z is also the
    /// depth expected on screen.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 10f },
        { false, 3f, -2f, 7f },
        { false, -40f, 25f, 120f },
        { true, 3f, -2f, 7f },
        { true, -4f, 4f, 50f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToScreenAndBackIsTheSamePoint(bool orthographic, float x, float y, float z)
    {
        var camera = NewCamera("Camera");
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(1f, 5f, -8f);
        camera.Transform.EulerAngles = new Vector3(15f, 20f, 5f);
        var world = camera.Transform.TransformPoint(new Vector3(x, y, z));

        var screen = camera.WorldToScreenPoint(world);
        Assert.Equal(z, screen.Z, 3);
        AssertClose(world, camera.ScreenToWorldPoint(screen));

        // A ray carries no depth, so the dot product measures how far along it the point lies,
        // given a direction of unit length. The point comes back only if the ray really passes
        // through it.
        var ray = camera.ScreenToWorldRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        AssertClose(world, ray.GetPoint(along));
    }

    [Fact]
    public void ScreenPixelsHaveXRightAndYDown()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var camera = NewCamera("Camera");

        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));

        // A point straight ahead lands at half of 540 by 960, which is (270, 480).
        Assert.Equal(new Vector2(270f, 480f), new Vector2(centre.X, centre.Y));
        Assert.True(right.X > 270f);
        Assert.True(up.Y < 480f);
        var ray = camera.ScreenToWorldRay(new Vector2(270f, 480f));
        AssertClose(Vector3.UnitZ, ray.Direction);
        // The camera stands at the origin looking along z, so a ray that starts on the near plane
        // has that plane's distance as its z.
        Assert.Equal(camera.NearClipPlane, ray.Origin.Z, 4);
    }

    [Fact]
    public void AspectFollowsTheScreenUntilSet()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var camera = NewCamera("Camera");
        Assert.Equal(540f / 960f, camera.Aspect, 5);
        camera.Aspect = 2f;
        // The width changes while an aspect is set by hand, so 2 must stay until ResetAspect,
        // after which the new width counts.
        Screen.Width = 1000;
        Assert.Equal(2f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(1000f / 960f, camera.Aspect, 5);
    }

    /// <summary>
    /// The near and far cases are judged against the other plane's default, so changing those
    /// defaults could make them valid.
    /// </summary>
    public static TheoryData<string, Action<Camera>> BadSettings => new()
    {
        { "field of view 0", c => c.FieldOfView = 0f },
        { "field of view 180", c => c.FieldOfView = 180f },
        { "near 0", c => c.NearClipPlane = 0f },
        { "near beyond far", c => c.NearClipPlane = 2000f },
        { "far before near", c => c.FarClipPlane = 0.1f },
        { "orthographic size", c => c.OrthographicSize = -1f },
        { "aspect", c => c.Aspect = 0f },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreRefusedNamingTheCamera(string what, Action<Camera> set)
    {
        var camera = NewCamera("Chase Camera");
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => set(camera));
        Assert.True(error.Message.Contains("'Chase Camera'", StringComparison.Ordinal), what);
    }

    /// <summary>
    /// The tolerance is 0.001 up to a length of 1 and in proportion beyond it: a point 120 from the
    /// origin may be off by 0.12.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
