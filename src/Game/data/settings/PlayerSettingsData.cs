namespace Quorvane.Data.Settings;

/// <summary>
/// What a player sets on this computer, kept in "settings.json" beside the save: volumes as shares of the mix
/// (0 to 1), the steering's sensitivity (a factor on the drag), full screen, the render scale, the three bindable keys
/// and pad buttons by name, the window's place and size when last out of full screen (a width of 0: none remembered
/// yet), and the settings for eyes and comfort: the UI's scale (0.8 to 1.5), reduced motion and the colour-blind aid.
/// </summary>
[Serializable]
public sealed class PlayerSettingsData
{
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;
    public const float MinUiScale = 0.8f;
    public const float MaxUiScale = 1.5f;

    /// <summary>The least render scale a file may set; 0 stands for the automatic scale.</summary>
    public const float MinRenderScale = Engine.Screen.MinimumRenderScale;

    public float m_EffectsVolume = 1f;
    public float m_MusicVolume = 1f;
    public float m_SteeringSensitivity = 1f;
    public bool m_FullScreen;

    /// <summary>The share of the window the world is drawn at (0.5 to 1), or 0: lowered by itself while frames miss the display's rate.</summary>
    public float m_RenderScale = 1f;

    public string m_SteerLeftKey = "A";
    public string m_SteerRightKey = "D";
    public string m_MainButtonKey = "Space";
    public int m_WindowX;
    public int m_WindowY;
    public int m_WindowWidth;
    public int m_WindowHeight;
    public string m_PadSteerLeft = "LeftShoulder";
    public string m_PadSteerRight = "RightShoulder";
    public string m_PadMainButton = "X";
    public float m_UiScale = 1f;
    public bool m_ReducedMotion;
    public bool m_ColourBlindAid;
}
