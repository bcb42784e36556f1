/*
 * Carries the upgrade list, whose order matters: RemoteVariables requires "EvolveDamageValues" at
 * index 3.
 */
using Quorvane.Core.Data;
using Quorvane.IncrementalIdle;

namespace Quorvane.Data.Remote;

/// <summary>The incremental-upgrade tables, remote-configurable.</summary>
[Serializable]
public class IncrementalData : RemoteData
{
    public List<IncrementalProperty> m_List = [];
}
