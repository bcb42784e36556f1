/*
 * Deep-copies object graphs by reflection, following a plan worked out once per runtime type. Copy
 * checks the root and starts a map from source objects to their copies; CopyValue then picks the
 * treatment by plan and recurses through fields, array items and collection entries. The map lives
 * for one call and is what keeps shared and cyclic references intact, so each copy must enter it
 * before its contents are copied. Plans hold no state of a copy under way and are shared between
 * calls.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

/// <summary>
/// Copies an object graph field by field (every instance field, public or not), keeping shared and cyclic
/// references shared and cyclic in the copy. Only classes marked [Serializable] are copied; data assets, templates,
/// named resources, strings, types and delegates are immutable or shared by design and stay as they are.
/// </summary>
internal static class DeepCopier
{
    private static readonly ConcurrentDictionary<Type, Plan> _plans = new();
    private static readonly ConcurrentDictionary<Type, bool> _rootMarked = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is bound by reflection as an open delegate whose first
    /// argument is the object to clone.
    /// </summary>
    private static readonly Func<object, object> _memberwiseClone = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    public static void Clear() => _plans.Clear();

    /// <summary>
    /// A root whose type is neither marked, an array nor an enum gives default instead of an
    /// exception, whereas an unmarked class deeper in the graph throws.
    /// </summary>
    public static T? Copy<T>(T value)
    {
        if (value is null)
            return default;
        var type = value.GetType();
        if (!_rootMarked.GetOrAdd(type, static t => IsMarkedSerializable(t) || t.IsArray || t.IsEnum))
            return default;
        // Compares by identity, so two equal but distinct objects get two copies.
        var visited = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        return (T)CopyValue(value, visited, null, null)!;
    }

    /// <summary>
    /// The owner and field serve the error message alone. Array items and collection entries come
    /// without a field, so a refusal there is reported as "the value".
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> visited, Type? owner, FieldInfo? field)
    {
        if (value is null)
            return null;
        var plan = PlanFor(value.GetType());
        // These kinds are settled before the map is consulted: shared objects stand for
        // themselves, and boxed values have no identity worth keeping.
        switch (plan.Kind)
        {
            case Kind.Shared:
                return value;
            case Kind.Plain:
                // A fresh box, so not even a boxed number is shared.
                return RuntimeHelpers.GetObjectValue(value);
            case Kind.Struct:
                // The fresh box already holds all the fields; those that can hold references are
                // then replaced inside it.
                return CopyFields(RuntimeHelpers.GetObjectValue(value), value, plan, visited);
            case Kind.Refused:
                var where = field is null ? "the value" : $"{owner!.Name}.{field.Name}";
                throw new InvalidOperationException($"DeepCopy: {where} holds a {value.GetType().FullName}, which is not marked [Serializable].");
        }
        // In a cycle a -> b -> a, the second visit to a returns its clone here, even though that
        // clone's fields are still being filled. Without this the recursion would not end.
        if (visited.TryGetValue(value, out var seen))
            return seen;
        switch (plan.Kind)
        {
            case Kind.Array:
                return CopyArray((Array)value, plan, visited);
            case Kind.Collection:
                var collection = plan.Collection!.CreateEmpty(value);
                visited[value] = collection;
                plan.Collection.Fill(value, collection, item => CopyValue(item, visited, value.GetType(), null));
                return collection;
            default:
                // The shallow clone brings over numbers and other plain fields, so CopyFields has
                // just the reference-holding ones to replace.
                var clone = _memberwiseClone(value);
                visited[value] = clone;
                return CopyFields(clone, value, plan, visited);
        }
    }

    private static object CopyFields(object copy, object source, Plan plan, Dictionary<object, object> visited)
    {
        foreach (var field in plan.Fields)
        {
            var value = field.GetValue(source);
            // A null field is already null in the copy. For a struct, the copy is a box and
            // SetValue writes into that box.
            if (value is not null)
                field.SetValue(copy, CopyValue(value, visited, field.DeclaringType, field));
        }
        return copy;
    }

    private static Array CopyArray(Array source, Plan plan, Dictionary<object, object> visited)
    {
        var copy = (Array)source.Clone();
        visited[source] = copy;
        // Items without references, as in an int[], are complete after the clone.
        if (!plan.CopyItems)
            return copy;
        // Reached when items need copying, so an int[,] has already been returned while a
        // string[,] throws, even an empty one.
        if (source.Rank != 1)
            throw new NotSupportedException($"DeepCopy: arrays of more than one dimension holding {source.GetType().GetElementType()!.Name} are not copied.");
        for (var i = 0; i < source.Length; i++)
        {
            var item = source.GetValue(i);
            if (item is not null)
                copy.SetValue(CopyValue(item, visited, source.GetType(), null), i);
        }
        return copy;
    }

    /// <summary>
    /// The mark is not inherited: a subclass of a marked class needs its own.
    /// </summary>
    private static bool IsMarkedSerializable(Type type) => type.IsDefined(typeof(SerializableAttribute), inherit: false);

    private static Plan PlanFor(Type type) => _plans.TryGetValue(type, out var plan) ? plan : _plans.GetOrAdd(type, BuildPlan);

    /// <summary>
    /// The order of the tests matters, as the first match wins: a data asset marked [Serializable]
    /// is still shared, and value types, arrays and the two hashed collections are accepted before
    /// the mark is asked for.
    /// </summary>
    private static Plan BuildPlan(Type type)
    {
        if (type == typeof(string) || typeof(Type).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type)
            || typeof(DataAsset).IsAssignableFrom(type) || type == typeof(ObjectTemplate) || NamedResources.IsNamedResourceType(type)
            || type.IsPointer || typeof(MemberInfo).IsAssignableFrom(type))
            return new Plan(Kind.Shared);
        if (type.IsValueType)
        {
            // Structs need no mark. One holding two floats is Plain; one with a string field is
            // Struct.
            var fields = ReferenceFields(type);
            return fields.Length == 0 ? new Plan(Kind.Plain) : new Plan(Kind.Struct, fields);
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // True for string[] or an array of structs with a string field, false for int[].
            return new Plan(Kind.Array, [], CopyItems: !element.IsValueType || HoldsReferences(element));
        }
        // Matches these exact types. A class derived from Dictionary falls through to the mark
        // test and, if marked, is copied field by field.
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(HashSet<>)))
        {
            var copier = type.GetGenericTypeDefinition() == typeof(Dictionary<,>)
                ? typeof(DictionaryCopier<,>).MakeGenericType(type.GetGenericArguments())
                : typeof(HashSetCopier<>).MakeGenericType(type.GetGenericArguments());
            return new Plan(Kind.Collection, [], Collection: (ICollectionCopier)Activator.CreateInstance(copier)!);
        }
        if (!IsMarkedSerializable(type))
            return new Plan(Kind.Refused);
        return new Plan(Kind.Object, ReferenceFields(type));
    }

    /// <summary>Instance fields of the type and its bases that can hold a reference; the rest is copied by the clone itself.</summary>
    private static FieldInfo[] ReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            // Reflection on a derived type leaves out private fields of its bases, so each level
            // is asked for its own; otherwise the copy would share the objects behind them with
            // the source.
            foreach (var field in t.GetFields(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!field.FieldType.IsValueType || HoldsReferences(field.FieldType))
                    fields.Add(field);
            }
        }
        return [.. fields];
    }

    /// <summary>
    /// Searches nested structs too: a struct whose struct field contains a string holds references,
    /// while one made of numbers at every level does not.
    /// </summary>
    private static bool HoldsReferences(Type valueType)
    {
        if (valueType.IsPrimitive || valueType.IsEnum || valueType.IsPointer)
            return false;
        foreach (var field in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!field.FieldType.IsValueType || (field.FieldType != valueType && HoldsReferences(field.FieldType)))
                return true;
        }
        return false;
    }

    private enum Kind
    {
        Shared,
        Plain,
        Struct,
        Array,
        Collection,
        Object,
        Refused,
    }

    /// <summary>
    /// Fields matters to Struct and Object, CopyItems to Array, and Collection is set for
    /// Kind.Collection alone.
    /// </summary>
    private sealed record Plan(Kind Kind, FieldInfo[] Fields, bool CopyItems = false, ICollectionCopier? Collection = null)
    {
        public Plan(Kind kind)
            : this(kind, [])
        {
        }
    }

    /// <summary>Hashed collections are rebuilt, since copied keys may hash differently from their sources.</summary>
    private interface ICollectionCopier
    {
        /// <summary>
        /// Kept apart from Fill so that the empty copy can enter the map before its entries, which
        /// may refer back to it, are copied.
        /// </summary>
        object CreateEmpty(object source);

        void Fill(object source, object target, Func<object?, object?> copy);
    }

    private sealed class DictionaryCopier<TKey, TValue> : ICollectionCopier
        where TKey : notnull
    {
        public object CreateEmpty(object source)
        {
            var dictionary = (Dictionary<TKey, TValue>)source;
            // The comparer is passed on as the same object, so a case-insensitive dictionary stays
            // so.
            return new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        }

        public void Fill(object source, object target, Func<object?, object?> copy)
        {
            var into = (Dictionary<TKey, TValue>)target;
            // The key is copied before it is inserted, so the entry is filed under the hash of the
            // copy.
            foreach (var (key, value) in (Dictionary<TKey, TValue>)source)
                into[(TKey)copy(key)!] = (TValue)copy(value)!;
        }
    }

    private sealed class HashSetCopier<T> : ICollectionCopier
    {
        public object CreateEmpty(object source)
        {
            var set = (HashSet<T>)source;
            return new HashSet<T>(set.Count, set.Comparer);
        }

        public void Fill(object source, object target, Func<object?, object?> copy)
        {
            var into = (HashSet<T>)target;
            foreach (var item in (HashSet<T>)source)
                into.Add((T)copy(item)!);
        }
    }
}
