using System.Globalization;
using Quorvane.Engine;

/// <summary>
/// An endgame floor tile with an "X3"-style multiplier label and a colour. The colour is applied as a per-renderer
/// override at each activation, so <see cref="ChangeColor"/> shows its colour only after the tile is activated again.
/// </summary>
public sealed class FakeGroundController : Behaviour
{
    public MeshRenderer? GraphicsRenderer;

    public WorldText? MultiplyText;

    public Color RuntimeColor = Color.White;

    public Gradient SelectionColorGradient = Gradient.Between(Color.White, Color.White);

    // One block for the tile's colour and its flash, kept: a new one at each flash allocated in the middle of play.
    private readonly MaterialPropertyBlock _block = new();
    private float _selectTimer;
    private bool _selecting;

    protected override void OnActivate() => SetColor();

    // A flash cut off by the tile going inactive does not carry on when it comes back.
    protected override void OnDeactivate() => _selecting = false;

    public void SetColor() => Apply(RuntimeColor);

    public void ChangeColor(Color color, int multiplier)
    {
        RuntimeColor = color;
        if (IsSet(MultiplyText))
            MultiplyText.Text = "X" + multiplier.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Flashes the tile through <see cref="SelectionColorGradient"/> over a second, a step at each physics step.</summary>
    public void Select()
    {
        _selectTimer = 0f;
        _selecting = true;
        StepSelection();
    }

    protected override void OnPhysicsStep()
    {
        if (_selecting)
            StepSelection();
    }

    private void StepSelection()
    {
        _selectTimer += Time.DeltaTime;
        Apply(SelectionColorGradient.Evaluate(_selectTimer));
        _selecting = _selectTimer < 1f;
    }

    private void Apply(Color color)
    {
        _block.SetColor(Material.BaseColorProperty, color);
        if (IsSet(GraphicsRenderer))
            GraphicsRenderer.SetPropertyBlock(_block);
    }
}
