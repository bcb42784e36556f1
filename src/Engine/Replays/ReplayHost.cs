namespace Quorvane.Engine.Replays;

/// <summary>
/// Plays recorded frames back in place of the host's clock, devices and surface: the wrapped host still runs its
/// window (events, drawing, presenting), but the frame time, the input and the screen size come from the frames.
/// After the last frame it keeps the last input and surface and advances no time, so a closing screenshot draws the
/// state the replay ended in. Frames before <see cref="DrawFrom"/> are run without drawing, to reach a late start fast.
/// </summary>
public sealed class ReplayHost : IHost, IInputBackend
{
    // Presents now and then while skipping ahead, so a window stays responsive.
    private const int PresentEverySkipped = 60;

    private readonly IHost _inner;
    private readonly byte[] _frames;
    private readonly int _frameCount;
    private IRenderBackend? _renderer;
    private InputFrame _frame;
    private int _at;
    private bool _present;

    /// <param name="inner">The host that runs the window or the headless loop; it must be made before this.</param>
    /// <param name="frames">The encoded frames, ending with the end marker.</param>
    /// <param name="frameCount">The count the end marker gave.</param>
    /// <param name="drawFrom">The first frame drawn (0 draws all).</param>
    public ReplayHost(IHost inner, byte[] frames, int frameCount, int drawFrom = 0)
    {
        _inner = inner;
        _frames = frames;
        _frameCount = frameCount;
        DrawFrom = Math.Clamp(drawFrom, 0, frameCount);
        Input.Backend = this;
        if (DrawFrom > 0)
        {
            _renderer = Runtime.RenderBackend;
            Runtime.RenderBackend = null;
        }
    }

    public int FrameCount => _frameCount;

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    public int DrawFrom { get; }

    public bool IsFinished => Played >= _frameCount;

    public bool IsHeadless => _inner.IsHeadless;

    public bool BeginFrame(out float deltaTime)
    {
        _present = Played >= DrawFrom || Played % PresentEverySkipped == 0;
        if (_present && !_inner.BeginFrame(out _))
        {
            deltaTime = 0f;
            return false;
        }
        if (IsFinished)
        {
            _frame.PointerTapped = false;
            _frame.KeysTapped = 0;
            _frame.Scroll = 0f;
            deltaTime = 0f;
        }
        else
        {
            if (!FrameCodec.Read(_frames, ref _at, ref _frame))
                throw new FormatException($"the frames end after {Played} of {_frameCount}");
            Played++;
            deltaTime = _frame.DeltaTime;
        }
        if (Played > DrawFrom && _renderer is not null)
        {
            Runtime.RenderBackend = _renderer;
            _renderer = null;
        }
        _frame.ApplyHostState();
        return true;
    }

    public void EndFrame()
    {
        if (_present)
            _inner.EndFrame();
    }

    public bool RequestScreenshot(string path) => _inner.RequestScreenshot(path);

    public void ShowNotice(string text) => _inner.ShowNotice(text);

    public void Poll(InputState state) => _frame.ApplyTo(state);

    public void Dispose()
    {
        if (_renderer is not null)
            Runtime.RenderBackend = _renderer;
        if (Input.Backend == this)
            Input.Backend = null;
        _inner.Dispose();
    }
}
