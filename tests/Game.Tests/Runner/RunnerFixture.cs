/*
 * Builds a straight three-point track and the runner group on it, and gives tests short paths to
 * the parts they read. The properties look things up through Controller at each read, so they
 * follow later changes to it. Tests step the host once after building, before they use the group.
 */
using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine.Splines;
using Quorvane.RunnerGenerator;

namespace Quorvane.Game.Tests.Runner;

/// <summary>A straight track along +z with the game's runner group on it, built as a level builds it.</summary>
internal sealed class RunnerFixture
{
    /// <summary>
    /// A tuning passed in is used as it is; the speed of 10, lerp of 1 and limits of 2.5 either
    /// side belong only to the default.
    /// </summary>
    public RunnerFixture(float length = 200f, LevelRunnerTuning? tuning = null)
    {
        Tuning = tuning ?? new LevelRunnerTuning { speed = 10f, lerp = 1f, limits = new Vector2(-2.5f, 2.5f) };
        var track = new SceneObject("Track").AddComponent<Spline>();
        track.SetPoints(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, length / 2f), new Vector3(0f, 0f, length));
        Track = track;
        Materials = new MaterialSet();
        Controller = RunnerGroupTemplate.Build(track, Tuning, new LevelTheme(), Materials);
    }

    public LevelRunnerTuning Tuning { get; }

    public Spline Track { get; }

    public MaterialSet Materials { get; }

    public RunnerController Controller { get; }

    /// <summary>
    /// The type is written in full because plain Runner would mean the enclosing namespace here.
    /// </summary>
    public Quorvane.RunnerGenerator.Runner Group => Controller.m_Runner!;

    /// <summary>
    /// Fails once m_Runners is empty, so take it before removing the last runner.
    /// </summary>
    public Quorvane.RunnerGenerator.Runner Lead => Controller.m_Runners[0];

    public HorizontalMovementSystem Steering => Controller.m_MoveSystem!;

    public SplineController Spline => Group.m_SplineController!;

    public Transform Movement => Group.m_MovementContainer!.Transform;

    public Transform Carrier => Movement.Parent!;

    /// <summary>Another character of the group, standing <paramref name="x"/> to the side of the lead.</summary>
    public Quorvane.RunnerGenerator.Runner AddCharacter(float x)
    {
        // The character gets the group as its owner but is not put into m_Runners; a test that
        // needs it counted adds it itself.
        var character = CharacterTemplate.Build(Color.White, Group, Materials);
        character.Transform.SetParent(Lead.Transform.Parent, worldPositionStays: false);
        character.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return character;
    }
}
