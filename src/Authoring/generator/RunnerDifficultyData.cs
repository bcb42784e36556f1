using System.Numerics;
using Quorvane.Core.Utilities;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// What a generated track holds and in which mix: single-object templates by category, and group templates (whose
/// root carries a <see cref="RunnerObjectGroup"/>) by difficulty or in a fixed order.
/// </summary>
public class RunnerDifficultyData : DataAsset
{
    public enum PlacementType
    {
        SingleObject = 0,
        Group = 1,
    }

    public enum PlacementOrder
    {
        Random = 0,
        Ordered = 1,
    }

    public PlacementType m_PlacementType = PlacementType.Group;

    public PlacementOrder m_PlacementOrder;

    /// <summary>Track units kept clear after a placed object (a range; each placement draws from it).</summary>
    public Vector2 m_SpaceAfter;

    /// <summary>Track units kept clear before a placed object.</summary>
    public Vector2 m_SpaceBefore;

    public int m_ObstacleRate;

    public int m_CollectibleRate;

    public int m_OthersRate;

    public int m_EasyGroupRate;

    public int m_MediumGroupRate;

    public int m_HardGroupRate;

    public List<ObjectTemplate> m_Obstacles = [];

    public List<ObjectTemplate> m_Collectibles = [];

    public List<ObjectTemplate> m_Others = [];

    public List<ObjectTemplate> m_OrderedGroup = [];

    public List<ObjectTemplate> m_EasyGroups = [];

    public List<ObjectTemplate> m_MediumGroups = [];

    public List<ObjectTemplate> m_HardGroups = [];

    /// <summary>Each category's templates as many times as its rate, shuffled; empty for a fixed order.</summary>
    public virtual List<ObjectTemplate> GetObjectList()
    {
        var list = new List<ObjectTemplate>();
        if (m_PlacementOrder == PlacementOrder.Ordered)
            return list;
        Append(list, m_Obstacles, m_ObstacleRate);
        Append(list, m_Collectibles, m_CollectibleRate);
        Append(list, m_Others, m_OthersRate);
        Utilities.Shuffle(list);
        return list;
    }

    /// <summary>The stored ordered list itself for a fixed order; else each difficulty's groups by its rate, shuffled.</summary>
    public virtual List<ObjectTemplate> GetGroupList()
    {
        if (m_PlacementOrder == PlacementOrder.Ordered)
            return m_OrderedGroup;
        var list = new List<ObjectTemplate>();
        Append(list, m_EasyGroups, m_EasyGroupRate);
        Append(list, m_MediumGroups, m_MediumGroupRate);
        Append(list, m_HardGroups, m_HardGroupRate);
        Utilities.Shuffle(list);
        return list;
    }

    private static void Append(List<ObjectTemplate> list, List<ObjectTemplate> templates, int rate)
    {
        for (var i = 0; i < rate; i++)
            list.AddRange(templates);
    }
}
