using System.Text.Json;
using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>
/// One kind of placed object: its name in level files, how it reads its free record of values, and how it builds
/// its object. Subclass <see cref="LevelObjectKind{TValues}"/>; every non-abstract subclass in the game is registered
/// by <see cref="LevelObjectKinds"/> on first use, so adding a kind is adding a class.
/// </summary>
public abstract class LevelObjectKind
{
    /// <summary>The "kind" in level files.</summary>
    public abstract string Name { get; }

    /// <summary>How wide the object stands across the track, for the scripted player's aim.</summary>
    public virtual float Width(object values) => 1.5f;

    /// <summary>Reads the values at file-reading time, so a bad value fails before the level is played.</summary>
    public abstract object ReadValues(JsonElement values, string path);

    /// <summary>Builds the object at the origin, facing forward (+z); the loader places it on the track.</summary>
    public abstract SceneObject Build(LevelBuildContext context, object values);

    /// <summary>How much a player wants to run through it: above 0 seek, below 0 avoid, 0 indifferent.</summary>
    public virtual float Appeal(object values) => 0f;

    /// <summary>Whether a runner who runs into it is lost (such objects keep clear of bends).</summary>
    public virtual bool TakesRunners => false;

    /// <summary>
    /// Ties the object to the objects its record names in "related"; false leaves it to the default, which pairs
    /// gates. <paramref name="fail"/> makes the error for the related object at an index.
    /// </summary>
    public virtual bool LinkRelated(SceneObject obj, IReadOnlyList<SceneObject> related, Func<int, string, Exception> fail) => false;
}

/// <summary>A kind whose values are the plain record <typeparamref name="TValues"/> (public fields with defaults).</summary>
public abstract class LevelObjectKind<TValues> : LevelObjectKind where TValues : class, new()
{
    public sealed override object ReadValues(JsonElement values, string path) =>
        values.ValueKind == JsonValueKind.Undefined ? new TValues() : LevelRecordReader.Read<TValues>(values, path);

    public sealed override SceneObject Build(LevelBuildContext context, object values) => Build(context, (TValues)values);

    public sealed override float Appeal(object values) => Appeal((TValues)values);

    public sealed override float Width(object values) => Width((TValues)values);

    public abstract SceneObject Build(LevelBuildContext context, TValues values);

    public virtual float Appeal(TValues values) => 0f;

    public virtual float Width(TValues values) => 1.5f;
}
