using Quorvane.Content.Levels;
using Quorvane.Core.LevelLoop;
using Quorvane.Core.Utilities;
using Quorvane.Data;
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine;
using Quorvane.IncrementalIdle;
using Quorvane.LevelLoop;

namespace Quorvane.Managers;

/// <summary>
/// Where the game's flow begins: on its first frame it builds the level list, loads the save, resets the loop's states,
/// applies the remote configuration, brings up the UI scene and walks the ring of level-loop states for ever. It holds
/// the coarse game state and saves periodically and at quit.
/// </summary>
[SingletonHome("the GameManager object under Managers in the Main scene")]
public sealed partial class GameManager : SingletonComponent<GameManager>
{
    public enum State
    {
        Initializing = 0,
        Awaiting = 1,
        ClearingLevel = 2,
        LevelSetingUp = 3,
        WaitingTapToPlay = 4,
        WaitingPlayerAct = 5,
        Playing = 6,
        Finishing = 7,
        Completed = 8,
        Failed = 9,
        NextLevel = 10,
        RestartLevel = 11,
    }

    public const string UISceneName = "UIScene";

    public LevelLoopStateDB? m_LevelLoopStates;
    public LocalVariables? LocalVariables;
    public RemoteVariables? m_RemoteVariables;
    public PlayerData? m_PlayerData;
    public Camera? m_MainCam;
    public Camera? m_UICamera;
    public State m_State = State.Initializing;
    public bool m_IsPlayerAct;
    [SerializeField]
    private float m_SaveTime;
    public Core.LevelLoop.State? m_CurrentLevelState;
    public int m_LastLevelIndex;
    public float m_LevelLoadProgression;
    public string m_DebugSceneName = "TestLevelScene";
    public List<string> m_Levels = [];
    public bool m_IsGameReady = true;

    // The shape of the list as built, so levels past its end keep looping through the repeated section.
    private int _originCount;
    private int _startLoop = 1;

    public static int m_CurrentLevelIndex
    {
        get => PlayerData.Required.m_Data.m_CurrentLevelIndex;
        set => PlayerData.Required.m_Data.m_CurrentLevelIndex = value;
    }

    private int m_TargetFrameRate => RemoteVariables.Required.m_Parameters.m_TargetFrame;

    public bool m_IsDebug => RemoteVariables.Required.m_Parameters.m_IsDebug;

    private bool m_IsRemoteReady => RemoteVariables.Required.m_IsReady;

    public List<string> m_OriginLevels
    {
        get => RemoteVariables.Required.m_LevelOrderData.m_LevelList;
        set => RemoteVariables.Required.m_LevelOrderData.m_LevelList = value;
    }

    public float m_SavePeriod
    {
        get => RemoteVariables.Required.m_Parameters.m_SavePeriod;
        set => RemoteVariables.Required.m_Parameters.m_SavePeriod = value;
    }

    /// <summary>Never registers itself: <see cref="SingletonComponent{T}.Instance"/> finds it by search.</summary>
    protected override void OnCreate()
    {
    }

    protected override void OnStart() => Initialization();

    protected override void OnActivate() => Application.Quitting += OnApplicationQuit;

    protected override void OnDeactivate() => Application.Quitting -= OnApplicationQuit;

    private void Initialization() => StartRoutine(DoInitialize());

    public string GetLevel(int _index)
    {
        if (_index < 0)
            _index = 0;
        if (_index < m_Levels.Count)
            return m_Levels[_index];
        // Past the end of the list built at start: the repeated section goes on.
        var repeat = _originCount - _startLoop + 1;
        return m_Levels[_startLoop - 1 + (_index - _originCount) % repeat];
    }

    public string GetCurrentLevel() => GetLevel(m_CurrentLevelIndex);

    public void FinishLevel() => m_State = State.Finishing;

    public void CompleteLevel() => m_State = State.Completed;

    public void FailLevel() => m_State = State.Failed;

    public void NextLevel() => m_State = State.NextLevel;

    public void RestartLevel() => m_State = State.RestartLevel;

    /// <summary>False, with one error naming the asset, when there is no level to play.</summary>
    internal bool RegisterLevels()
    {
        // The player's own levels come after the shipped ones, or alone when given on the command line.
        var origin = UserLevels.Order(m_OriginLevels);
        m_Levels = [.. origin];
        if (origin.Count == 0)
        {
            Engine.Log.Error("[GameManager] The level order of the RemoteVariables asset (m_LevelOrderData.m_LevelList) is empty: there is no level to play.");
            return false;
        }
        _originCount = origin.Count;
        // Below 1 counts as 1; above the order's length only the last level repeats.
        var startLoop = Math.Max(1, RemoteVariables.Required.m_Parameters.m_StartLoopLevel);
        _startLoop = Math.Min(startLoop, origin.Count);
        for (var pass = 0; pass < 100; pass++)
        {
            for (var k = startLoop - 1; k < origin.Count; k++)
                m_Levels.Add(origin[k]);
        }
        return true;
    }

    private void Setup()
    {
        IncrementalManager.Instance?.Init();
        m_CurrentLevelState = LevelLoopStateDB.Required.m_Items[0];
        StartRoutine(DoLevelLoop());
    }

    protected override void OnUpdate()
    {
        m_SaveTime += Time.DeltaTime;
        if (m_SaveTime < m_SavePeriodOrDefault)
            return;
        m_SaveTime = 0f;
        var data = PlayerData.Instance;
        if (data is not null && data.HasLoaded)
            data.SaveData();
    }

    private float m_SavePeriodOrDefault => RemoteVariables.Instance?.m_Parameters.m_SavePeriod ?? 60f;

    private void OnApplicationQuit()
    {
        var data = PlayerData.Instance;
        if (data is null || !data.HasLoaded)
            return;
        SettleWonLevel();
        data.SaveData();
    }
}
