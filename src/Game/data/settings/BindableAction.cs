namespace Quorvane.Data.Settings;

/// <summary>What a rebindable key does.</summary>
public enum BindableAction
{
    SteerLeft = 0,
    SteerRight = 1,
    MainButton = 2,
}
