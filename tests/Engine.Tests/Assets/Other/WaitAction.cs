#pragma warning disable CS0649 // set by the serializer

namespace Quorvane.Engine.Tests.AssetLoading.Other;

// Shares its simple name with the other WaitAction, so only the full name picks it.
internal sealed class WaitAction : TestAction
{
    public float m_Minutes;
}
