using System.Numerics;

namespace Quorvane.Engine.Touch;

/// <summary>
/// Fingers from the frame's raw input, delivered in the input step of every frame (before any per-frame call):
/// the left mouse button is finger 0; the arrow keys and the steering keys of <see cref="KeyBindings"/>, and a game pad's
/// stick, d-pad and steering buttons, drive a virtual finger 1 that starts in the middle of the screen and moves up to
/// <see cref="KeyboardSpeed"/> pixels a second (a stick part-way over, part of that); tests and scripted players inject more.
/// While any finger is down, <see cref="Gesture"/> gets the fingers (ascending id) with their movement since the last
/// frame; a lifted finger is reported to <see cref="FingerUp"/>. A pointing finger that goes down where
/// <see cref="IsOverUi"/> says there is user interface is left out of everything until it is lifted.
/// </summary>
public sealed class TouchInput : EngineSystem
{
    public override int Order => SystemOrder.Touch;

    public const int MouseFinger = 0;
    public const int KeyboardFinger = 1;
    public const int FirstInjectedFinger = 2;

    private readonly List<Finger> _all = [];
    private readonly List<Finger> _fingers = [];
    private readonly Dictionary<int, Vector2> _injected = [];
    private readonly List<int> _injectedIds = [];
    private readonly Listeners<List<Finger>> _gesture = new();
    private readonly Listeners<Finger> _down = new();
    private readonly Listeners<Finger> _up = new();

    /// <summary>The run's touch input (created on first use).</summary>
    public static TouchInput Instance => Runtime.GetSystem<TouchInput>();

    /// <summary>Set by the user interface: whether a screen point is over an element that takes the touch.</summary>
    public Func<Vector2, bool>? IsOverUi { get; set; } = UI.UiSystem.IsPointerOverUi;

    /// <summary>Pixels a second the keyboard's virtual finger moves.</summary>
    public float KeyboardSpeed { get; set; } = 500f;

    /// <summary>While set (a paused game), every finger is lifted and none goes down, so nothing steers; lifts are still reported.</summary>
    public bool Suspended { get; set; }

    /// <summary>The fingers that count (down, not started over user interface), ascending id; the list is reused.</summary>
    public List<Finger> Fingers => _fingers;

    public int FingersDown => _fingers.Count;

    /// <summary>Every frame while a finger counts: the list of them. The list and fingers are reused: do not keep them.</summary>
    public event Action<List<Finger>> Gesture
    {
        add => _gesture.Add(value);
        remove => _gesture.Remove(value);
    }

    public event Action<Finger> FingerDown
    {
        add => _down.Add(value);
        remove => _down.Remove(value);
    }

    /// <summary>A finger that counted was lifted (in the frame after its last gesture).</summary>
    public event Action<Finger> FingerUp
    {
        add => _up.Add(value);
        remove => _up.Remove(value);
    }

    /// <summary>Holds finger <paramref name="id"/> (2 or more) down at a screen position from the next input step on.</summary>
    public void Inject(int id, Vector2 screenPosition)
    {
        if (id < FirstInjectedFinger)
            throw new ArgumentOutOfRangeException(nameof(id), id, $"Injected fingers have ids from {FirstInjectedFinger}; 0 is the mouse and 1 the keyboard.");
        if (!_injected.ContainsKey(id))
        {
            _injectedIds.Add(id);
            _injectedIds.Sort();
        }
        _injected[id] = screenPosition;
    }

    /// <summary>Lifts an injected finger at the next input step.</summary>
    public void Release(int id)
    {
        if (_injected.Remove(id))
            _injectedIds.Remove(id);
    }

    protected internal override void OnInput()
    {
        var state = Input.State;
        var deltaTime = Time.UnscaledDeltaTime;
        if (Suspended)
        {
            LiftAll();
            return;
        }
        // A tap between two frames puts the finger down and lifts it within this one.
        if (state.PointerTapped)
            Track(MouseFinger, true, state.PointerPosition, deltaTime, pointing: true);
        Track(MouseFinger, state.PointerDown, state.PointerPosition, deltaTime, pointing: true);

        var direction = Vector2.Zero;
        var pad = state.Pad;
        var left = state.IsKeyDown(Key.Left) || state.IsKeyDown(KeyBindings.SteerLeft) || pad.IsDown(KeyBindings.PadSteerLeft);
        var right = state.IsKeyDown(Key.Right) || state.IsKeyDown(KeyBindings.SteerRight) || pad.IsDown(KeyBindings.PadSteerRight);
        if (left)
            direction.X -= 1f;
        if (right)
            direction.X += 1f;
        // The stick is analog: half a tilt steers at half the keys' speed; with a key it adds up to the same full speed.
        var stick = pad.Connected ? pad.SteerX : 0f;
        direction.X = Math.Clamp(direction.X + stick, -1f, 1f);
        if (state.IsKeyDown(Key.Up))
            direction.Y -= 1f;
        if (state.IsKeyDown(Key.Down))
            direction.Y += 1f;
        var keyHeld = left || right || stick != 0f || state.IsKeyDown(Key.Up) || state.IsKeyDown(Key.Down);
        var keyboard = Get(KeyboardFinger);
        if (keyHeld)
        {
            // The virtual finger moves from its first frame, so a key press steers at once.
            var start = keyboard.IsDown ? keyboard.ScreenPosition : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            Track(KeyboardFinger, true, start, deltaTime, pointing: false);
            keyboard.ScreenPosition = start + direction * KeyboardSpeed * deltaTime;
        }
        else
            Track(KeyboardFinger, false, keyboard.ScreenPosition, deltaTime, pointing: false);

        // Index loops: a listener called from here may inject or release fingers.
        for (var i = 0; i < _injectedIds.Count; i++)
        {
            var id = _injectedIds[i];
            Track(id, true, _injected[id], deltaTime, pointing: true);
        }
        for (var i = 0; i < _all.Count; i++)
        {
            var finger = _all[i];
            if (finger.Id >= FirstInjectedFinger && finger.IsDown && !_injected.ContainsKey(finger.Id))
                Track(finger.Id, false, finger.ScreenPosition, deltaTime, pointing: true);
        }

        _fingers.Clear();
        foreach (var finger in _all)
        {
            if (finger.IsDown && !finger.StartedOverUi)
                _fingers.Add(finger);
        }
        if (_fingers.Count > 0)
            _gesture.Invoke(_fingers);
    }

    private void LiftAll()
    {
        _fingers.Clear();
        for (var i = 0; i < _all.Count; i++)
        {
            if (_all[i].IsDown)
                Track(_all[i].Id, false, _all[i].ScreenPosition, 0f, pointing: false);
        }
    }

    // Only a pointing finger can start over user interface; the keyboard's points nowhere.
    private void Track(int id, bool down, Vector2 position, float deltaTime, bool pointing)
    {
        var finger = Get(id);
        if (down && !finger.IsDown)
        {
            finger.IsDown = true;
            finger.StartedOverUi = pointing && StartsOverUi(position);
            finger.StartScreenPosition = position;
            finger.LastScreenPosition = position;
            finger.ScreenPosition = position;
            finger.Age = 0f;
            if (!finger.StartedOverUi)
                _down.Invoke(finger);
        }
        else if (down)
        {
            finger.LastScreenPosition = finger.ScreenPosition;
            finger.ScreenPosition = position;
            finger.Age += deltaTime;
        }
        else if (finger.IsDown)
        {
            finger.IsDown = false;
            finger.LastScreenPosition = finger.ScreenPosition;
            var counted = !finger.StartedOverUi;
            finger.StartedOverUi = false;
            if (counted)
                _up.Invoke(finger);
        }
    }

    private bool StartsOverUi(Vector2 position)
    {
        if (IsOverUi is not { } isOverUi)
            return false;
        try
        {
            return isOverUi(position);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return false;
        }
    }

    // Fingers are made once per id and kept in ascending id order.
    private Finger Get(int id)
    {
        for (var i = 0; i < _all.Count; i++)
        {
            if (_all[i].Id == id)
                return _all[i];
            if (_all[i].Id > id)
            {
                var inserted = new Finger(id);
                _all.Insert(i, inserted);
                return inserted;
            }
        }
        var finger = new Finger(id);
        _all.Add(finger);
        return finger;
    }
}
