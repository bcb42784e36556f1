using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Looks along its transform's +Z and draws the scene to the whole screen. Screen points are window pixels with
/// y down from the top-left, as the pointer reports them; a point's z is its distance in front of the camera.
/// </summary>
public sealed class Camera : Component, IActiveListItem
{
    private readonly CameraHook _beforeRender = new();
    private readonly CameraHook _afterRender = new();
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _orthographicSize = 5f;
    private float _aspect;
    private int _activeIndex = -1;

    public bool Enabled { get; set; } = true;

    /// <summary>Vertical, in degrees, in (0, 180).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0f and < 180f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Field of view of camera '{Name}' must be in (0, 180) degrees.");
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = value > 0f && value < _far
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Near clip plane of camera '{Name}' must be positive and below the far plane ({_far}).");
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = value > _near && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Far clip plane of camera '{Name}' must be finite and beyond the near plane ({_near}).");
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Orthographic size of camera '{Name}' must be positive.");
    }

    /// <summary>Width over height: the screen's unless set; <see cref="ResetAspect"/> follows the screen again.</summary>
    public float Aspect
    {
        get => _aspect > 0f ? _aspect : ScreenAspect;
        set => _aspect = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Aspect of camera '{Name}' must be positive.");
    }

    public void ResetAspect() => _aspect = 0f;

    /// <summary>Cameras draw in increasing depth; equal depths in creation order.</summary>
    public float Depth { get; set; }

    public Color ClearColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Draws into this picture instead of the window; null draws to the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? Math.Max(Screen.Width, 1);

    public int PixelHeight => TargetTexture?.Height ?? Math.Max(Screen.Height, 1);

    private float ScreenAspect => TargetTexture is { } target
        ? target.Width / (float)target.Height
        : Screen.Height > 0 && Screen.Width > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>Raised by the renderer with this camera before it draws: render settings changed here apply to this camera only if restored after.</summary>
    public event Action<Camera>? BeforeRender
    {
        add => _beforeRender.Add(value);
        remove => _beforeRender.Remove(value);
    }

    /// <summary>Raised by the renderer with this camera once it has drawn.</summary>
    public event Action<Camera>? AfterRender
    {
        add => _afterRender.Add(value);
        remove => _afterRender.Remove(value);
    }

    internal void RaiseBeforeRender() => _beforeRender.Raise(this);

    internal void RaiseAfterRender() => _afterRender.Raise(this);

    /// <summary>Enabled on an active object.</summary>
    public bool IsActiveAndEnabled => Enabled && IsAlive && SceneObject.ActiveInHierarchy;

    /// <summary>The first (by creation) active, enabled camera on an object tagged "MainCamera"; null if none.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var cameras = RenderRegistry.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!camera.Enabled || camera.Tag != Tags.MainCamera)
                    continue;
                if (best is null || camera.SceneObject.InstanceId < best.SceneObject.InstanceId)
                    best = camera;
            }
            return best;
        }
    }

    public static int ActiveCount => RenderRegistry.Cameras.Count;

    /// <summary>Fills <paramref name="results"/> with the active, enabled cameras in draw order.</summary>
    public static void GetRenderOrder(List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var cameras = RenderRegistry.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.Enabled)
                continue;
            // Insertion keeps the few cameras ordered without a comparer allocation.
            var at = results.Count;
            while (at > 0 && DrawsAfter(results[at - 1], camera))
                at--;
            results.Insert(at, camera);
        }
    }

    private static bool DrawsAfter(Camera a, Camera b) =>
        a.Depth > b.Depth || (a.Depth == b.Depth && a.SceneObject.InstanceId > b.SceneObject.InstanceId);

    /// <summary>World to camera space (row vectors): x right, y up, z forward, unscaled.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var transform = Transform;
            return Matrix4x4.CreateTranslation(-transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.Rotation));
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors): x right and y up in [-w, w], depth in [-w, w] from the near plane to
    /// the far one, w the distance in front. The screen shows +X to the right and +Y up.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = _near, f = _far, aspect = Aspect;
            if (Orthographic)
            {
                var s = _orthographicSize;
                return new Matrix4x4(
                    1f / (s * aspect), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var focal = 1f / MathF.Tan(_fieldOfView * EulerMath.Deg2Rad * 0.5f);
            return new Matrix4x4(
                focal / aspect, 0, 0, 0,
                0, focal, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 WorldToClipMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>Window pixels (y down) and, as z, the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var camera = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(camera, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) > 1e-7f ? clip.W : 1e-7f;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, camera.Z);
    }

    /// <summary>The world point under a pixel (y down) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var local = ScreenToCameraSpace(new Vector2(screenPoint.X, screenPoint.Y), screenPoint.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a pixel (y down), in world space.</summary>
    public Ray ScreenToWorldRay(Vector2 screenPoint)
    {
        var rotation = Transform.Rotation;
        var nearPoint = ScreenToCameraSpace(screenPoint, _near);
        var direction = Orthographic ? Vector3.UnitZ : nearPoint;
        return new Ray(Transform.Position + Vector3.Transform(nearPoint, rotation), Vector3.Transform(direction, rotation));
    }

    private Vector3 ScreenToCameraSpace(Vector2 pixel, float depth)
    {
        var ndcX = pixel.X / PixelWidth * 2f - 1f;
        var ndcY = 1f - pixel.Y / PixelHeight * 2f;
        var aspect = Aspect;
        if (Orthographic)
            return new Vector3(ndcX * _orthographicSize * aspect, ndcY * _orthographicSize, depth);
        var halfHeight = MathF.Tan(_fieldOfView * EulerMath.Deg2Rad * 0.5f);
        return new Vector3(ndcX * halfHeight * aspect * depth, ndcY * halfHeight * depth, depth);
    }

    int IActiveListItem.ActiveIndex
    {
        get => _activeIndex;
        set => _activeIndex = value;
    }

    internal override void OnActivityChanged(bool active)
    {
        if (active)
            RenderRegistry.Cameras.Add(this);
        else
            RenderRegistry.Cameras.Remove(this);
    }

    internal override void OnEngineDestroy() => RenderRegistry.Cameras.Remove(this);
}
