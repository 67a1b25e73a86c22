using Ramparion.Engine;

namespace Ramparion.Core;

/// <summary>Puts the process-wide state back to how a new process starts, so a fresh game can begin.</summary>
public static class GameState
{
    /// <summary>
    /// Every owner's reset in part order (<see cref="StateOwners"/>), every event subscriber dropped, then the
    /// owners' own listeners subscribed once.
    /// </summary>
    public static void ResetProcessState()
    {
        StateOwners.ResetAll();
        Time.timeScale = 1f;
    }

    /// <summary>Empties the wallet and puts every stat record back to a new game's.</summary>
    public static void ResetWalletAndStats()
    {
        Currencys.ResetProcessState();
        PlayerData.ResetProcessState();
    }
}
