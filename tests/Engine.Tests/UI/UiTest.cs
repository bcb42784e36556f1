using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

/// <summary>A 540 × 960 window, canvases without a scaler (one canvas unit per pixel) and a scripted pointer and keyboard.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        Input.Backend = Keys;
        Text.Measurer = new FixedTextMeasurer();
        SetPointer(new Vector2(-1000f), false);
    }

    protected TestKeys Keys { get; } = new();

    protected static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image placed by its top-left corner in the parent's rectangle, in pixels with y down.</summary>
    protected static Image CreateImage(Component parent, float x, float y, float width, float height, string name = "Image") =>
        CreateImage(parent.Transform, x, y, width, height, name);

    protected static Image CreateImage(Transform parent, float x, float y, float width, float height, string name = "Image")
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return rect.SceneObject.AddComponent<Image>();
    }

    protected static Button CreateButton(Component parent, float x, float y, float width, float height, string name = "Button")
    {
        var image = CreateImage(parent, x, y, width, height, name);
        return image.SceneObject.AddComponent<Button>();
    }

    protected static void SetPointer(Vector2 position, bool down)
    {
        Input.State.PointerPosition = position;
        Input.State.PointerDown = down;
    }

    /// <summary>Pointer down for one frame, then up for one frame, at the same point.</summary>
    protected void Tap(Vector2 position)
    {
        SetPointer(position, true);
        Host.Step();
        SetPointer(position, false);
        Host.Step();
    }

    /// <summary>A press and release that both fall between two frames, as a quick click or a touchpad tap gives.</summary>
    protected void QuickTap(Vector2 position)
    {
        SetPointer(position, false);
        Keys.TapPointer();
        Host.Step();
    }

    protected sealed class TestKeys : IInputBackend
    {
        private readonly HashSet<Key> _down = [];
        private bool _tap;
        private Key? _tappedKey;

        /// <summary>The next poll reports a pointer tap between frames.</summary>
        public void TapPointer() => _tap = true;

        /// <summary>The next poll reports the key pressed and released again between frames.</summary>
        public void TapKey(Key key) => _tappedKey = key;

        public void Press(Key key) => _down.Add(key);

        public void Release(Key key) => _down.Remove(key);

        public void Poll(InputState state)
        {
            foreach (var key in Enum.GetValues<Key>())
                state.SetKey(key, _down.Contains(key));
            state.PointerTapped = _tap;
            _tap = false;
            if (_tappedKey is { } tapped)
                state.SetKeyTapped(tapped);
            _tappedKey = null;
        }
    }
}
