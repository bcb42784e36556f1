using Quorvane.Core.Utilities;

namespace Quorvane.Data;

/// <summary>The production stage of the build.</summary>
public sealed class LocalVariables : SingletonAsset<LocalVariables>
{
    public ProductionType m_ProductionType = ProductionType.Launch;
}
