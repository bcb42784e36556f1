using Quorvane.Core.Utilities;
using Quorvane.Engine;

namespace Quorvane.Core.Settings;

/// <summary>The UI building blocks as object templates; kept for the scenes' authors, read by no logic.</summary>
public sealed class UISettings : SingletonAsset<UISettings>
{
    public ObjectTemplate? m_ButtonBox;
    public ObjectTemplate? m_ButtonCircle;
    public ObjectTemplate? m_CurrencyBar;
    public ObjectTemplate? m_StaticLevelBar;
    public ObjectTemplate? m_SettingsBar;
    public ObjectTemplate? m_Tutorial;
}
