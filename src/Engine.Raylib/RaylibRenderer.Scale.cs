using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// The render scale: below 1 the cameras draw into an offscreen target that share of the window's size, which is
/// then stretched (bilinear) over the window before the overlays draw at full resolution, so the UI stays sharp; 0.7
/// draws half the pixels, and pays for them with one window-sized copy (docs/performance.md has what that comes to). At
/// 1 the cameras draw straight into the window, as if there were no scale at all.
/// </summary>
public sealed unsafe partial class RaylibRenderer
{
    public const float MinimumRenderScale = Screen.MinimumRenderScale;

    /// <summary>
    /// The automatic scale draws the world at least this many pixels along the window's longer side: below it the
    /// blocks' numbers stop being legible (540×960 at scale 0.5 garbles a two-digit number up the ramp, 0.75 and
    /// 1080×1920 at 0.5 read). A scale the player sets is the player's to choose and is not held to it.
    /// </summary>
    public const int AutoLeastPixels = 720;

    private readonly RenderScaleController _auto = new(MinimumRenderScale);
    private RenderTexture2D _target;
    private float _renderScale = 1f;
    private long _lastRender;
    private bool _drawingScaled;

    /// <summary>The share of the window's width and height the cameras draw at, from <see cref="MinimumRenderScale"/> to 1; the most the automatic scale uses.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The render scale must be a number from 0.5 to 1.");
            _renderScale = Math.Clamp(value, MinimumRenderScale, 1f);
            _auto.Ceiling = _renderScale;
        }
    }

    /// <summary>
    /// Moves the scale by itself while frames miss the display's rate, between <see cref="MinimumRenderScale"/> and
    /// <see cref="RenderScale"/> (<see cref="RenderScaleController"/> has how it decides).
    /// </summary>
    public bool AutoRenderScale { get; set; }

    /// <summary>Frames a second the automatic scale keeps frames to: the monitor's rate where the window knows it, or the loop's cap where that is lower.</summary>
    public float DisplayRate { get; set; } = 60f;

    /// <summary>The scale the cameras drew at in the last frame.</summary>
    public float CurrentRenderScale => AutoRenderScale ? _auto.Scale : _renderScale;

    /// <summary>The cameras, into the window or into the scaled target; the target is then stretched over the window.</summary>
    private void DrawCameras()
    {
        var scale = CurrentRenderScale;
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        var targetWidth = Math.Max(1, (int)MathF.Round(width * scale));
        var targetHeight = Math.Max(1, (int)MathF.Round(height * scale));
        if (scale >= 1f || targetWidth >= width)
        {
            _pipeline.Render(this);
            // Opened by the first camera's drawing; a frame without cameras opens here.
            _windowFrame.Begin();
            if (_pipeline.CamerasDrawn == 0)
                ClearBackground(RlColor.Black);
            return;
        }
        // The scaled picture's target is bound before the cameras cull, so the frame opens first.
        _windowFrame.Begin();
        EnsureTarget(targetWidth, targetHeight);
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(_target);
        _drawingScaled = true;
        try
        {
            _pipeline.Render(this);
        }
        finally
        {
            _drawingScaled = false;
        }
        if (_pipeline.CamerasDrawn == 0)
            ClearBackground(RlColor.Black);
        EndTextureMode();
        StretchOverWindow(targetWidth, targetHeight, width, height);
        _drawCalls++;
        _instanceCount++;
        _triangles += 2;
    }

    /// <summary>
    /// The scaled picture over the whole window, bilinear and unblended: the target's alpha is what the transparent
    /// meshes left there, not a share to show the black beneath. GL's framebuffer copy where there is one, since in
    /// software the textured rectangle cost about as much as the smaller picture saved.
    /// </summary>
    private void StretchOverWindow(int targetWidth, int targetHeight, int width, int height)
    {
        if (FramebufferBlit.IsAvailable)
        {
            FramebufferBlit.ToWindow(_target.Id, targetWidth, targetHeight, width, height);
            return;
        }
        // A render texture is stored bottom-up, hence the negative height of the source.
        var source = new Rectangle(0, 0, targetWidth, -targetHeight);
        Rlgl.DisableColorBlend();
        DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
            return;
        ReleaseTarget();
        _target = LoadRenderTexture(width, height);
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    private void ReleaseTarget()
    {
        if (_target.Id != 0)
            UnloadRenderTexture(_target);
        _target = default;
    }

    /// <summary>This frame's interval, from the last frame's start to this one's, to the automatic scale.</summary>
    private void UpdateAutoScale()
    {
        var now = Stopwatch.GetTimestamp();
        var ticks = _lastRender == 0 ? 0 : now - _lastRender;
        _lastRender = now;
        if (!AutoRenderScale)
            return;
        _auto.Floor = Math.Min(1f, AutoLeastPixels / (float)Math.Max(1, Math.Max(GetScreenWidth(), GetScreenHeight())));
        _auto.Frame((double)ticks / Stopwatch.Frequency, 1.0 / Math.Max(DisplayRate, 1f));
    }
}
