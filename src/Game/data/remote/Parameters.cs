/*
 * Holds tuning defaults that RemoteVariables replaces whole from remote JSON, refusing a record
 * with any NaN or infinite float.
 */
using Quorvane.Core.Data;

namespace Quorvane.Data.Remote;

/// <summary>General tuning values, remote-configurable.</summary>
[Serializable]
public class Parameters : RemoteData
{
    public bool m_IsDebug;
    public bool m_DebugConsole;
    public int m_TargetFrame = 60;
    public float m_SavePeriod = 60f;
    public int m_StartLoopLevel = 3;
    public bool m_ShopActive;
    public bool m_PrizesActive;
    public float m_BtnCollectShowDelay = 3f;
    /// <summary>
    /// One-way crossings per second: at 3 the indicator spans the bar in about 0.33 seconds.
    /// </summary>
    public float m_ChanceMeterIndicatorSpeed = 3f;
    public float m_InterstitialCooldown = 20f;
    public int m_InterstitialStartLevel = 2;
    public bool m_InterAutoShow;
    public bool m_IsRewardResetInter;
    public float m_RateUsCooldown = 2f;
}
