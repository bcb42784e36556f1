namespace Quorvane.Engine.Feedbacks;

/// <summary>What <see cref="SetActiveFeedback"/> does to its target at one of its hooks.</summary>
public enum ActiveChange
{
    Keep = 0,
    Activate = 1,
    Deactivate = 2,
    Toggle = 3,
}
