using Quorvane.Core.Data.Local;

namespace Quorvane.Data.Local;

/// <summary>Kept for the record format; not part of the save.</summary>
[Serializable]
public class InventoryData : LocalData;
