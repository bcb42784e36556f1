namespace Quorvane.Engine;

/// <summary>A constant colour, or one picked between two colours for each new particle.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color constant)
        : this(constant, constant)
    {
    }

    public Color Evaluate(float t) => Color.Lerp(Min, Max, t);

    public static implicit operator ColorRange(Color constant) => new(constant);
}
