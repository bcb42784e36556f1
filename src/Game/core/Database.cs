using Quorvane.Core.Utilities;
using Quorvane.Engine;

namespace Quorvane.Core.Data;

/// <summary>A singleton asset holding an ordered list of item assets, found by their asset names.</summary>
public abstract class Database<T, I> : SingletonAsset<T> where T : DataAsset where I : DataAsset
{
    [SerializeField]
    private string m_ItemName = "";

    public List<I> m_Items = [];

    /// <summary>The first item in list order whose asset name is exactly <paramref name="_name"/>, or none.</summary>
    public I? GetItem(string _name)
    {
        foreach (var item in m_Items)
        {
            if (item is not null && item.Name == _name)
                return item;
        }
        return null;
    }

    public override string ToString() => $"{Name} ({m_ItemName}, {m_Items.Count} items)";
}
