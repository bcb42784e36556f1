/*
 * Tests Json.DeepCopy on a save record and on a graph with shared and cyclic links. A copy must
 * hold the same values and the same shape, yet share no object with its source apart from assets.
 * Values are compared through JSON text or single fields. Separation is checked with Reachable,
 * which collects the objects of each graph by reflection so that the two sets can be intersected
 * by identity.
 */
using System.Collections;
using System.Reflection;
using Quorvane.Engine.Tests.AssetLoading;

namespace Quorvane.Engine.Tests.Serialization;

public sealed class DeepCopyTests : EngineTest
{
    [Fact]
    public void ASaveRecordCopy_IsEqualFieldByField_AndSharesNoObject()
    {
        var record = new SaveRecord { m_CurrentLevelIndex = 3, HighScore = 40.5f };
        record.m_Currencies.m_Coin.m_Value = 120;
        record.m_IncrementalData.m_Data.Add(new IncrementalEntry { m_Id = "income", m_LevelIndex = 2 });

        var copy = Json.DeepCopy(record)!;

        Assert.Equal(Json.ToJson(record), Json.ToJson(copy));
        // GroupTitle does not appear in the JSON text, so the comparison above cannot vouch for
        // it.
        Assert.Equal("In Game Currency", copy.m_InGameCurrencies.GroupTitle);
        Assert.Equal("Coin", copy.m_Currencies.m_Coin.GroupTitle);
        Assert.Empty(Reachable(record).Intersect(Reachable(copy), ReferenceEqualityComparer.Instance));
        copy.m_Settings.m_IsSoundOn = false;
        Assert.True(record.m_Settings.m_IsSoundOn);
    }

    [Fact]
    public void SharedAndCyclicReferences_KeepTheirShape_AssetsStayShared()
    {
        var asset = Assets.Create<OtherAsset>("Shared");
        var leaf = new Node { Label = "leaf" };
        var root = new Node { Label = "root", Asset = asset, Numbers = [1, 2], Children = [leaf, leaf] };
        // The graph holds a self-reference, a cycle through leaf, and leaf itself in two list
        // slots, a dictionary and a set. The copy must therefore reuse the object it has already
        // made for a source object; otherwise it would recurse without end or split leaf into
        // several.
        root.Next = root;
        leaf.Next = root;
        root.Index["leaf"] = leaf;
        root.Seen.Add(leaf);

        var copy = Json.DeepCopy(root)!;

        Assert.NotSame(root, copy);
        Assert.Same(copy, copy.Next);
        Assert.NotSame(leaf, copy.Children[0]);
        Assert.Same(copy.Children[0], copy.Children[1]);
        Assert.Same(copy, copy.Children[0].Next);
        Assert.Same(copy.Children[0], copy.Index["leaf"]);
        // Node has no equality of its own, so the set hashes by identity. The lookup succeeds only
        // if the copied set was filled with the copied nodes and not with the old hash slots.
        Assert.Contains(copy.Children[0], copy.Seen);
        Assert.NotSame(root.Numbers, copy.Numbers);
        Assert.Equal([1, 2], copy.Numbers);
        Assert.Same(asset, copy.Asset);
        Assert.Empty(Reachable(root).Intersect(Reachable(copy), ReferenceEqualityComparer.Instance));
    }

    [Fact]
    public void TypesNotMarkedSerializable_GiveNoCopyAtTheRoot_AndFailInside()
    {
        // An unmarked type at the root gives null, but inside a graph it throws and names the
        // field. Payload is declared as object, so the decision rests on the runtime type of its
        // value.
        Assert.Null(Json.DeepCopy(new NotAnAsset()));
        Assert.Null(Json.DeepCopy<object?>(null));

        var error = Assert.Throws<InvalidOperationException>(() => Json.DeepCopy(new Node { Payload = new NotAnAsset() }));
        Assert.Contains("Node.Payload", error.Message, StringComparison.Ordinal);
    }

    /// <summary>Every object reachable through instance fields, except immutable and shared-by-design ones.</summary>
    private static HashSet<object> Reachable(object root)
    {
        // Identity, not equality, decides what was seen: that ends the walk on cycles and keeps
        // equal but separate objects apart.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>([root]);
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            // The exclusions come before Add, so strings, assets, types and comparers never enter
            // the result; two graphs may rightly share them. The name test also catches comparers
            // that implement only the generic interface.
            if (current is string or DataAsset or IEqualityComparer or Type || current.GetType().Name.Contains("Comparer", StringComparison.Ordinal) || !seen.Add(current))
                continue;
            if (current is Array array)
            {
                foreach (var item in array)
                {
                    // Value items are boxed anew on each read, so their identity would mean
                    // nothing in the intersection.
                    if (item is not null && !item.GetType().IsValueType)
                        pending.Push(item);
                }
                continue;
            }
            // GetFields leaves out the private fields of base classes, so each level of the
            // hierarchy is asked for its own.
            for (var type = current.GetType(); type is not null; type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (!field.FieldType.IsValueType && field.GetValue(current) is { } value)
                        pending.Push(value);
                }
            }
        }
        return seen;
    }

    [Serializable]
    internal sealed class Node
    {
        /// <summary>
        /// Private and without an attribute, so JSON text would leave it out; the copy must carry
        /// it all the same.
        /// </summary>
        private readonly Dictionary<string, Node> _index = new(StringComparer.Ordinal);

        public string Label = "";
        public Node? Next;
        public List<Node> Children = [];
        public HashSet<Node> Seen = [];
        public int[] Numbers = [];
        public OtherAsset? Asset;
        public object? Payload;

        public Dictionary<string, Node> Index => _index;
    }
}
