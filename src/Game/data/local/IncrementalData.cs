using Quorvane.Core.Data.Local;

namespace Quorvane.Data.Local;

/// <summary>The bought levels of the incremental upgrades.</summary>
[Serializable]
public class IncrementalData : LocalData
{
    public List<IncrementalProperty> m_Data = [];
}
