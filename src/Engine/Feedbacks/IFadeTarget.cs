namespace Quorvane.Engine.Feedbacks;

/// <summary>What <see cref="UiFadeFeedback"/> needs of a UI graphic: a component of the target object with a colour.</summary>
public interface IFadeTarget
{
    Color Color { get; set; }
}
