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
    public const float MinimumRenderScale = 0.5f;

    /// <summary>How much the automatic scale moves at a time.</summary>
    private const float AutoStep = 0.1f;

    /// <summary>Frames in which the automatic scale counts missed frames before it decides.</summary>
    private const int AutoWindow = 30;

    private RenderTexture2D _target;
    private float _renderScale = 1f;
    private float _autoScale = 1f;
    private long _lastRender;
    private int _autoFrames;
    private int _autoMisses;
    private int _cleanWindows;
    private int _probeAfterWindows = 4;
    private bool _probing;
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
            _autoScale = Math.Min(_autoScale, _renderScale);
        }
    }

    /// <summary>
    /// Lowers the scale a step while frames miss the display's rate (more than a fifth of half a second's frames
    /// slower than <see cref="DisplayRate"/> allows), and after a stretch without a miss tries a step back up,
    /// waiting twice as long before the next try if that step misses again.
    /// </summary>
    public bool AutoRenderScale { get; set; }

    /// <summary>Frames a second the display shows; the automatic scale keeps frames within its interval.</summary>
    public float DisplayRate { get; set; } = 60f;

    /// <summary>The scale the cameras drew at in the last frame.</summary>
    public float CurrentRenderScale => AutoRenderScale ? _autoScale : _renderScale;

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

    /// <summary>Counts this frame's interval against the display's and moves the automatic scale.</summary>
    private void UpdateAutoScale()
    {
        var now = Stopwatch.GetTimestamp();
        var interval = _lastRender == 0 ? 0.0 : Stopwatch.GetElapsedTime(_lastRender, now).TotalSeconds;
        _lastRender = now;
        if (!AutoRenderScale || interval <= 0.0)
            return;
        // A tenth over the display's interval is a frame the display had to show twice.
        if (interval > 1.1 / Math.Max(DisplayRate, 1f))
            _autoMisses++;
        if (++_autoFrames < AutoWindow)
            return;
        var missing = _autoMisses * 5 > _autoFrames;
        _autoFrames = _autoMisses = 0;
        if (missing)
        {
            if (_probing)
                _probeAfterWindows = Math.Min(_probeAfterWindows * 2, 32);
            _probing = false;
            _cleanWindows = 0;
            _autoScale = Math.Max(MinimumRenderScale, _autoScale - AutoStep);
            return;
        }
        _probing = false;
        if (_autoScale >= _renderScale || ++_cleanWindows < _probeAfterWindows)
            return;
        _cleanWindows = 0;
        _probing = true;
        _autoScale = Math.Min(_renderScale, _autoScale + AutoStep);
    }
}
