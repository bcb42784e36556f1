namespace Quorvane.Engine;

/// <summary>
/// A serialized object shipped with the build (a JSON file of the resource folder), named after its file.
/// Shared and mutable for the whole run.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>Runs once the asset's fields have been read from its file, after every reference resolved.</summary>
    protected internal virtual void OnLoaded()
    {
    }
}
