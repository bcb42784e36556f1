namespace Quorvane.Content.Levels;

/// <summary>The kinds of scenery a level's theme can stand beside its track (<see cref="TrackScenery"/>).</summary>
public enum SceneryStyle
{
    Meadow,
    Desert,
    Lagoon,
    Dusk,
    Candy,
    Snow,
    Lava,
    Neon,
}
