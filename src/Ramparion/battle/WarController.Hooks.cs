namespace Ramparion.Battle;

/// <summary>The roguelike skill page as the battle controller drives it.</summary>
public interface ISkillSecimPage
{
    /// <summary>Redraws used in this battle.</summary>
    int rollhakki { get; set; }

    /// <summary>Empties the chosen skills and rebuilds the skill list at level 0.</summary>
    void BattleReset();

    /// <summary>Shows the page with a new offer; time is already stopped.</summary>
    void Open();

    void Close();
}

/// <summary>The map/battle transition as the battle controller drives it.</summary>
public interface IGecisControl
{
    /// <summary>Returns from the battle to the castle area.</summary>
    void SavasaBittiSiege();
}

// Entry points of pages that are not part of the battle itself (daily tasks, reward offers, reward effects,
// staged unlocks, dungeon settlement, the transition). Whoever owns them subscribes; headless nothing needs to.
public partial class WarController
{
    /// <summary>The skill bar filled and time has been stopped; raised when no <see cref="skillSecimPage"/> is set.</summary>
    public static event System.Action<WarController>? SkillChoiceRequested;

    /// <summary>The rewards were claimed (or the dungeon end page continued): the host returns to the map.</summary>
    public static event System.Action<WarController>? BattleClaimed;

    /// <summary>
    /// A reward offer was asked for (37 free silver, 39 double claim). The subscriber grants it by calling
    /// <see cref="CoinReklamIzlendi"/> or <see cref="CollectWon"/>(2); with no subscriber it is granted at once.
    /// </summary>
    public static event System.Action<WarController, int>? RewardOfferRequested;

    /// <summary>Daily-task progress of a kind (1 and 15 per kill, 3 per boss, 10 per victory, 11/12/14 per summon).</summary>
    public static event System.Action<int, int>? TaskProgress;

    /// <summary>A full-screen reward effect by name ("Para_Particle" for gold).</summary>
    public static event System.Action<string>? RewardEffect;

    /// <summary>The player level rose after a victory; the staged unlocks listen here.</summary>
    public static event System.Action<int>? PlayerLevelRaised;

    /// <summary>The dungeon end page was continued; the dungeon page settles the run (won or lost).</summary>
    public static event System.Action<WarController, bool>? DungeonSettleRequested;

    public static void GorevIlerlet(int kind, int increment) => TaskProgress?.Invoke(kind, increment);

    public static void BuyukEfekt(string effect) => RewardEffect?.Invoke(effect);

    /// <summary>Drops every subscriber; tests and a fresh game start use it.</summary>
    public static void ClearHooks()
    {
        SkillChoiceRequested = null;
        BattleClaimed = null;
        RewardOfferRequested = null;
        TaskProgress = null;
        RewardEffect = null;
        PlayerLevelRaised = null;
        DungeonSettleRequested = null;
    }
}
