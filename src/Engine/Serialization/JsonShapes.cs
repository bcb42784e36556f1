/*
 * Turns a Type into the object that reads, writes and copies its values, and caches the result.
 * Get and GetRecord look in the finished caches without a lock and, on a miss, build under
 * _buildLock through Guarded. BuildValue classifies a type as scalar, collection, reference,
 * polymorphic or record, and BuildRecord recurses into the field types, so one request can build a
 * whole graph of shapes. That graph gathers in the pending maps and moves to the finished caches
 * when the outermost build succeeds; a failure discards it. Clear has to run when the inputs of
 * the classification change, such as the set of named resource types.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Quorvane.Engine;

/// <summary>
/// The shape of every type the serializer meets, built once per type (field lists, compiled accessors) and
/// shared by all later reads and writes.
/// </summary>
internal static class JsonShapes
{
    // Finished shapes only; shapes being built stay in the pending maps until the whole build succeeds, so no
    // other thread sees a record whose fields are not set yet.
    private static readonly ConcurrentDictionary<Type, JsonShape?> _values = new();
    /// <summary>
    /// Kept apart from _values because one type can have both: a data asset is a ReferenceShape as
    /// a field value and a RecordShape as a root.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, IRecordShape> _records = new();
    /// <summary>
    /// Abstract EngineObject types asked for as roots; for the same types Get gives a reference or
    /// null.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, JsonShape> _roots = new();
    /// <summary>
    /// Plain dictionaries are enough for the pending maps, because they are touched only while
    /// _buildLock is held.
    /// </summary>
    private static readonly Dictionary<Type, JsonShape?> _pendingValues = [];
    private static readonly Dictionary<Type, IRecordShape> _pendingRecords = [];
    private static readonly Lock _buildLock = new();
    /// <summary>
    /// How many Guarded calls are active on the thread holding _buildLock; at 1 the call is the
    /// outermost, which alone publishes or discards.
    /// </summary>
    private static int _buildDepth;

    /// <summary>
    /// Takes the build lock so that no build publishes between the three calls. Classification
    /// takes the lock of NamedResources while holding _buildLock, so a caller must not hold that
    /// lock here, or two threads could deadlock; NamedResources calls in only after releasing it.
    /// </summary>
    public static void Clear()
    {
        lock (_buildLock)
        {
            _values.Clear();
            _records.Clear();
            _roots.Clear();
        }
    }

    /// <summary>The shape of a value of <paramref name="type"/> held by a field or a collection; null when such fields are left out.</summary>
    public static JsonShape? Get(Type type)
    {
        // A cached null is a hit too: it says that fields of this type are left out.
        if (_values.TryGetValue(type, out var shape))
            return shape;
        // Container re-enters here on the same thread during a build, which Lock permits. A thread
        // that had to wait finds the finished shape when BuildValue looks in _values again.
        lock (_buildLock)
            return Guarded(type, BuildValue);
    }

    /// <summary>The shape of a top-level value: a data asset or a component is its own record here, not a reference.</summary>
    public static JsonShape GetRoot(Type type)
    {
        if (!typeof(EngineObject).IsAssignableFrom(type))
            return Get(type) ?? throw new NotSupportedException($"Json: {type.FullName} is not written to text.");
        if (!type.IsAbstract)
            return (JsonShape)GetRecord(type);
        // This runs outside _buildLock: two threads may each create a shape, but one is kept and
        // both receive it.
        return _roots.GetOrAdd(type, Polymorphic);
    }

    /// <summary>The record layout of <paramref name="type"/> whatever a field of it would be (used for roots and "$class" types).</summary>
    public static IRecordShape GetRecord(Type type)
    {
        if (_records.TryGetValue(type, out var record))
            return record;
        lock (_buildLock)
            return Guarded(type, BuildRecordOnly);
    }

    /// <summary>
    /// Runs one build step and, at the outermost level, commits or discards. For a record with a
    /// List&lt;Item&gt; field, Get enters at depth 1; Container's Get for Item enters at depth 2
    /// and leaves its shapes pending; they are published together with the record when depth 1
    /// finishes.
    /// </summary>
    private static TResult Guarded<TResult>(Type type, Func<Type, TResult> build)
    {
        _buildDepth++;
        try
        {
            var result = build(type);
            if (_buildDepth == 1)
            {
                // By now SetFields has run for each pending record, so other threads can use the
                // shapes without the lock.
                foreach (var (key, value) in _pendingValues)
                    _values[key] = value;
                foreach (var (key, value) in _pendingRecords)
                    _records[key] = value;
                _pendingValues.Clear();
                _pendingRecords.Clear();
            }
            return result;
        }
        catch
        {
            // An inner failure leaves the maps to the outermost call, since outer records still
            // under construction are in them as well. Dropping them all keeps the next build from
            // finding a record that never got its fields.
            if (_buildDepth == 1)
            {
                _pendingValues.Clear();
                _pendingRecords.Clear();
            }
            throw;
        }
        finally
        {
            _buildDepth--;
        }
    }

    /// <summary>
    /// Gives a record layout even to types that are something else as a field. For a data asset
    /// BuildValue yields a ReferenceShape, so the record is built separately and kept out of the
    /// value map, where the reference must stay.
    /// </summary>
    private static IRecordShape BuildRecordOnly(Type type)
    {
        if (_records.TryGetValue(type, out var record) || _pendingRecords.TryGetValue(type, out record))
            return record;
        if (BuildValue(type) is IRecordShape shape)
            return shape;
        CheckRecordType(type, null);
        return BuildRecord(type, cacheAsValue: false);
    }

    private static JsonShape Polymorphic(Type type) =>
        (JsonShape)Activator.CreateInstance(typeof(PolymorphicShape<>).MakeGenericType(type))!;

    private static JsonShape? BuildValue(Type type)
    {
        if (_values.TryGetValue(type, out var cached) || _pendingValues.TryGetValue(type, out cached))
            return cached;
        var shape = Classify(type);
        // Null is stored as well, so a left-out type is classified once. Records were already
        // stored by BuildRecord, before their fields were visited.
        if (shape is not IRecordShape)
            _pendingValues[type] = shape;
        return shape;
    }

    /// <summary>
    /// The order of the tests decides the form. Named resources come before the EngineObject and
    /// abstract tests, so an interface marked [NamedResource] becomes a reference, not a
    /// polymorphic object. Framework types that match nothing earlier, such as char,
    /// HashSet&lt;int&gt; or IList&lt;int&gt;, reach CheckRecordType and throw.
    /// </summary>
    private static JsonShape? Classify(Type type)
    {
        var shape = Scalar(type) ?? Collection(type);
        if (shape is not null)
            return shape;
        if (typeof(DataAsset).IsAssignableFrom(type))
            return Reference(type, ReferenceKind.Asset);
        if (type == typeof(ObjectTemplate))
            return Reference(type, ReferenceKind.Template);
        if (NamedResources.IsNamedResourceType(type))
            return Reference(type, ReferenceKind.Named);
        // Fields holding these are not part of the form; they are left out as if not serialized.
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) || type.IsPointer || type.IsByRef)
            return null;
        if ((type.IsAbstract || type.IsInterface) && !IsFramework(type))
            return Polymorphic(type);
        CheckRecordType(type, null);
        // Reading must be able to create a nested record; a non-public constructor will do.
        // Structs are exempt because they need not declare one.
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new NotSupportedException($"Json: {type.FullName} has no parameterless constructor, so it cannot be a nested record.");
        return (JsonShape)BuildRecord(type, cacheAsValue: true);
    }

    private static void CheckRecordType(Type type, FieldInfo? field)
    {
        if (IsFramework(type) || type.IsArray || type.IsPrimitive || type.IsEnum || type.IsInterface || type.IsAbstract
            || type.ContainsGenericParameters || type == typeof(object) || type.IsPointer)
        {
            var where = field is null ? "" : $" (field {field.DeclaringType?.Name}.{field.Name})";
            throw new NotSupportedException($"Json: {type.FullName} cannot be written to text{where}; mark the field [NonSerializedField] or make it non-public.");
        }
    }

    /// <summary>
    /// The prefix test covers nested namespaces such as System.Collections.Generic and types from
    /// other System assemblies. A type without a namespace is judged by its assembly alone.
    /// </summary>
    private static bool IsFramework(Type type) => type.Assembly == typeof(object).Assembly || type.Assembly == typeof(Vector3).Assembly
        || (type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);

    private static IRecordShape BuildRecord(Type type, bool cacheAsValue)
    {
        var shape = (JsonShape)Activator.CreateInstance(typeof(RecordShape<>).MakeGenericType(type))!;
        var record = (IRecordShape)shape;
        // Cached before its fields are built, so a record that holds itself finds its own shape.
        if (cacheAsValue)
            _pendingValues[type] = shape;
        _pendingRecords[type] = record;
        var fields = new List<FieldShape>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in SerializedFields(type))
        {
            JsonShape? fieldShape;
            try
            {
                fieldShape = BuildValue(field.FieldType);
            }
            catch (NotSupportedException e)
            {
                // Each level strips the inner prefix and adds its own field, so the message reads
                // as a path: "Json: field A.b: field B.c: ..." for a bad field c inside a record
                // held by A.b.
                throw new NotSupportedException($"Json: field {type.Name}.{field.Name}: {e.Message.Replace("Json: ", "", StringComparison.Ordinal)}", e);
            }
            if (fieldShape is null)
                continue;
            // JSON keys are bare field names, so a hidden base field would collide with the one
            // hiding it. The comparison is case-sensitive, and left-out fields were skipped before
            // claiming a name.
            if (!names.Add(field.Name))
                throw new NotSupportedException($"Json: {type.FullName} has two serialized fields named {field.Name} (one hides a base class field).");
            fields.Add(FieldShape.Create(field, fieldShape));
        }
        record.SetFields([.. fields]);
        return record;
    }

    /// <summary>
    /// Public fields and [SerializeField] ones, base class first, each class in declaration order; never static,
    /// constant, read-only or [NonSerializedField].
    /// </summary>
    public static List<FieldInfo> SerializedFields(Type type)
    {
        // GetFields does not return a base class's private fields, so each class in the chain is
        // asked for its own declared fields.
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // Reflection promises no order for GetFields; metadata tokens follow declaration
            // order, which keeps the written keys stable.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                    continue;
                if (!field.IsPublic && !field.IsDefined(typeof(SerializeFieldAttribute), inherit: false))
                    continue;
                if (field.IsDefined(typeof(NonSerializedFieldAttribute), inherit: false))
                    continue;
                result.Add(field);
            }
        }
        return result;
    }

    private static JsonShape Reference(Type type, ReferenceKind kind) =>
        (JsonShape)Activator.CreateInstance(typeof(ReferenceShape<>).MakeGenericType(type), kind)!;

    private static JsonShape? Scalar(Type type)
    {
        if (type == typeof(bool))
            return BoolShape.Instance;
        if (type == typeof(int))
            return IntegerShape<int>.Instance;
        if (type == typeof(long))
            return IntegerShape<long>.Instance;
        if (type == typeof(float))
            return FloatShape<float>.Instance;
        if (type == typeof(double))
            return FloatShape<double>.Instance;
        if (type == typeof(string))
            return StringShape.Instance;
        if (type == typeof(short))
            return IntegerShape<short>.Instance;
        if (type == typeof(byte))
            return IntegerShape<byte>.Instance;
        if (type == typeof(uint))
            return IntegerShape<uint>.Instance;
        if (type == typeof(ulong))
            return IntegerShape<ulong>.Instance;
        if (type == typeof(ushort))
            return IntegerShape<ushort>.Instance;
        if (type == typeof(sbyte))
            return IntegerShape<sbyte>.Instance;
        if (type == typeof(Vector2))
            return FloatTupleShape<Vector2>.Vector2Shape;
        if (type == typeof(Vector3))
            return FloatTupleShape<Vector3>.Vector3Shape;
        if (type == typeof(Vector4))
            return FloatTupleShape<Vector4>.Vector4Shape;
        if (type == typeof(Quaternion))
            return FloatTupleShape<Quaternion>.QuaternionShape;
        if (type == typeof(Color))
            return FloatTupleShape<Color>.ColorShape;
        // The enum shape is generic over the underlying type too, so it has to be made through
        // reflection; BuildValue caches it per enum type.
        if (type.IsEnum)
            return (JsonShape)Activator.CreateInstance(typeof(EnumShape<,>).MakeGenericType(type, Enum.GetUnderlyingType(type)))!;
        return null;
    }

    private static JsonShape? Collection(Type type)
    {
        if (type.IsArray)
        {
            // Jagged arrays pass: int[][] has rank 1 and its items are int[], which get an
            // ArrayShape of their own.
            if (type.GetArrayRank() != 1)
                throw new NotSupportedException($"Json: {type.Name} has more than one dimension; use nested lists of records.");
            return Container(typeof(ArrayShape<>), type.GetElementType()!);
        }
        if (!type.IsGenericType)
            return null;
        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        // Only the exact generic definitions match. A class derived from List<T> is not treated as
        // a list here and goes on through Classify.
        if (definition == typeof(List<>))
            return Container(typeof(ListShape<>), arguments[0]);
        if (definition == typeof(Dictionary<,>))
        {
            if (arguments[0] != typeof(string))
                throw new NotSupportedException($"Json: dictionaries are written with string keys only, not {arguments[0].Name}.");
            return Container(typeof(DictionaryShape<>), arguments[1]);
        }
        return null;
    }

    private static JsonShape Container(Type definition, Type item)
    {
        // Get returns an item type's pending shape during a build, so a record holding a list of
        // itself resolves. An item type without a shape throws, whereas a plain field of that type
        // is left out: an Action field is skipped, a List<Action> is an error.
        var itemShape = Get(item) ?? throw new NotSupportedException($"Json: a collection of {item.Name} cannot be written to text.");
        return (JsonShape)Activator.CreateInstance(definition.MakeGenericType(item), itemShape)!;
    }
}
