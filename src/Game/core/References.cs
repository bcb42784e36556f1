using Quorvane.Engine;

namespace Quorvane.Core;

/// <summary>Required references: a missing one fails where it is used, naming the component, its object and the field.</summary>
public static class References
{
    public static T Required<T>(this Component owner, T? value, string field) where T : class =>
        value is not null && (value is not EngineObject engineObject || engineObject.IsAlive)
            ? value
            : throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.Name}' needs {field}; it is not set.");
}
