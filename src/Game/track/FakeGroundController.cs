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

    protected override void OnActivate() => SetColor();

    public void SetColor()
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.BaseColorProperty, RuntimeColor);
        if (IsSet(GraphicsRenderer))
            GraphicsRenderer.SetPropertyBlock(block);
    }

    public void ChangeColor(Color color, int multiplier)
    {
        RuntimeColor = color;
        if (IsSet(MultiplyText))
            MultiplyText.Text = "X" + multiplier.ToString(CultureInfo.InvariantCulture);
    }

    public void Select()
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.BaseColorProperty, SelectionColorGradient.Evaluate(0f));
        if (IsSet(GraphicsRenderer))
            GraphicsRenderer.SetPropertyBlock(block);
        StartRoutine(SelectGroundCO(block));
    }

    public IEnumerator<Wait> SelectGroundCO(MaterialPropertyBlock materialPropertyBlock)
    {
        var timer = 0f;
        do
        {
            timer += Time.DeltaTime;
            materialPropertyBlock.SetColor(Material.BaseColorProperty, SelectionColorGradient.Evaluate(timer));
            if (IsSet(GraphicsRenderer))
                GraphicsRenderer.SetPropertyBlock(materialPropertyBlock);
            yield return Wait.PhysicsStep;
        }
        while (timer < 1f);
    }
}
