/*
 * Checks the character count from a level file, has HandTemplates build the pad with the theme's
 * runner, and derives width and appeal from the same count.
 */
using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>"Hand": a pad holding "characters" idle armed characters (1 to 5) that join the group of whoever touches it.</summary>
public sealed class HandKind : LevelObjectKind<HandKind.Values>
{
    public const int MaxCharacters = 5;

    public sealed class Values
    {
        [LevelRange(0, 50)]
        public int characters = 1;
    }

    public override string Name => "Hand";

    public override float Width(Values values) => HandTemplates.HandsWidth(values.characters);

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        // A count of 0 or 6 throws here, before anything is built.
        if (values.characters < 1 || values.characters > MaxCharacters)
            throw new LevelFileException($"Level file {context.Level.FileName}: a Hand holds 1 to {MaxCharacters} characters, not {values.characters}.");
        return HandTemplates.Hands(values.characters, context.Theme.runner, context.Materials).SceneObject;
    }

    /// <summary>
    /// Rises with the count: 1 gives 1.5, 5 gives 2.7.
    /// </summary>
    public override float Appeal(Values values) => 1.2f + 0.3f * values.characters;
}
