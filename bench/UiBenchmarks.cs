using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Bench;

/// <summary>
/// A 200-widget UI (a grid of 60 labelled buttons, 40 images and 40 texts) at 1080 × 1920 with the pointer sweeping
/// over it: the whole frame, a full re-layout after a resize, and hit tests.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private readonly Vector2[] _probes = new Vector2[100];
    private SweepingPointer _pointer = null!;
    private Canvas _canvas = null!;
    private bool _wide;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Log.Output = TextWriter.Null;
        _ = new HeadlessHost(1f / 60f, 1080, 1920);
        _pointer = new SweepingPointer();
        Input.Backend = _pointer;
        _canvas = BuildPage();
        for (var i = 0; i < _probes.Length; i++)
            _probes[i] = new Vector2(i * 97 % 1080, i * 193 % 1920);
        for (var i = 0; i < 300; i++)
            Runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    /// <summary>One engine frame: layout check, pointer events and state fades, the late layout pass.</summary>
    [Benchmark]
    public void Frame() => Runtime.Frame(1f / 60f);

    /// <summary>The window changes size: every rectangle and text is laid out again and every transform written.</summary>
    [Benchmark]
    public void ResizeRelayout()
    {
        _wide = !_wide;
        Screen.Width = _wide ? 1200 : 1080;
        Canvas.ForceUpdateCanvases();
    }

    [Benchmark]
    public int HitTest100()
    {
        var hits = 0;
        for (var i = 0; i < _probes.Length; i++)
        {
            if (UiSystem.IsPointerOverUi(_probes[i]))
                hits++;
        }
        return hits;
    }

    public int WidgetCount => _canvas.Nodes.Count;

    private static Canvas BuildPage()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var grid = RectTransform.Create("Grid", canvas.Transform);
        grid.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(1000f, 1200f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(180f, 100f);
        layout.Spacing = new Vector2(20f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 5;
        for (var i = 0; i < 60; i++)
        {
            var cell = RectTransform.Create("Button " + i, grid.Transform);
            var image = cell.SceneObject.AddComponent<Image>();
            image.CornerRadius = 20f;
            cell.SceneObject.AddComponent<Button>();
            var label = RectTransform.Create("Label", cell.Transform);
            label.Stretch();
            var text = label.SceneObject.AddComponent<Text>();
            text.Content = "<color=#FFCC00>Item</color> " + i;
            text.Alignment = TextAnchor.MiddleCenter;
        }
        for (var i = 0; i < 40; i++)
        {
            var icon = RectTransform.Create("Icon " + i, canvas.Transform);
            icon.Place(new Vector2(0f, 0f), new Vector2(20f + i * 26f, 200f), new Vector2(24f, 24f));
            icon.SceneObject.AddComponent<Image>().Type = ImageType.Filled;
            var caption = RectTransform.Create("Caption " + i, canvas.Transform);
            caption.Place(new Vector2(0f, 0f), new Vector2(20f + i * 26f, 100f), new Vector2(120f, 40f));
            caption.SceneObject.AddComponent<Text>().Content = "Caption number " + i;
        }
        return canvas;
    }

    /// <summary>Moves the pointer along a loop over the grid and presses it for a moment every second.</summary>
    private sealed class SweepingPointer : IInputBackend
    {
        private int _frame;

        public void Poll(InputState state)
        {
            _frame++;
            var t = _frame % 600 / 600f * MathF.Tau;
            state.PointerPosition = new Vector2(540f + 450f * MathF.Cos(t), 700f + 500f * MathF.Sin(t * 2f));
            state.PointerDown = _frame % 60 < 4;
        }
    }
}
