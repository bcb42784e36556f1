using Quorvane.Data.Local;

namespace Quorvane.Managers;

public sealed partial class GameManager
{
    private enum WonLevelStep
    {
        None,
        Won,
        Advanced,
    }

    /// <summary>How far a won level has gone on: its index passed, then its coins banked.</summary>
    private WonLevelStep _wonLevel;

    /// <summary>The level just played is won: until the next-level action has moved past it, a quit moves past it instead.</summary>
    internal void NoteLevelWon() => _wonLevel = WonLevelStep.Won;

    /// <summary>The next index; the last index replays rather than wrapping round to a negative one.</summary>
    internal static void AdvanceLevelIndex()
    {
        if (m_CurrentLevelIndex < GameData.MaxLevelIndex)
            m_CurrentLevelIndex++;
        if (Instance is { _wonLevel: WonLevelStep.Won } manager)
            manager._wonLevel = WonLevelStep.Advanced;
    }

    /// <summary>The level's money into the wallet (its transaction carries the new level number).</summary>
    internal static void BankLevelCoins()
    {
        PlayerData.Required.SaveInGameCurrencies();
        if (Instance is { } manager)
            manager._wonLevel = WonLevelStep.None;
    }

    /// <summary>
    /// A quit between the win and the next-level action (the complete screen says the progress is saved) does what
    /// collecting would have done by then: the next index and the level's coins, each once.
    /// </summary>
    private void SettleWonLevel()
    {
        if (_wonLevel == WonLevelStep.Won)
            AdvanceLevelIndex();
        if (_wonLevel == WonLevelStep.Advanced)
            BankLevelCoins();
    }
}
