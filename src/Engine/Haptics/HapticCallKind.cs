/*
 * Labels haptic calls by kind; the explicit numbering makes Preset the default value.
 */
namespace Quorvane.Engine.Haptics;

public enum HapticCallKind
{
    Preset = 0,
    Transient = 1,
    PlatformTransient = 2,
    ContinuousStart = 3,
    ContinuousUpdate = 4,
    ContinuousStop = 5,
    Pattern = 6,
    Rumble = 7,
    StopRumble = 8,
}
