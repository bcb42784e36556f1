using Quorvane.Engine;
using Quorvane.Managers;

namespace Quorvane.Content.UI;

/// <summary>The ads manager; it comes after the ads screen, whose banner strip it switches off on creation.</summary>
public static class AdsLayout
{
    public static void Build()
    {
        new SceneObject("AdsManager").AddComponent<AdsManager>();
    }
}
