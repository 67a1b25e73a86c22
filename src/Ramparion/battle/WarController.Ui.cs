using Ramparion.Engine;

namespace Ramparion.Battle;

// What the battle screen shows, kept as plain state. The screen (WarHud) reads it after every frame; the
// controller itself holds no control, so a headless battle and a drawn one run the same code.
public partial class WarController
{
    /// <summary>The pause menu is open.</summary>
    public bool PauseMenuOpen { get; private set; }
    /// <summary>The free-silver offer is on offer (hidden once taken, shown again outside dungeons when the controller is enabled).</summary>
    public bool FreeSilverOffered { get; private set; }
    /// <summary>The siege end page is showing.</summary>
    public bool EndPageShown { get; private set; }
    /// <summary>The dungeon end page is showing.</summary>
    public bool DungeonEndPageShown { get; private set; }
    /// <summary>The dungeon end page shows its victory objects.</summary>
    public bool DungeonEndShowsWin { get; private set; }
    /// <summary>Talent scrolls and leader coins the siege end page shows (settled when it opened).</summary>
    public int EndTalentScrolls { get; private set; }
    public int EndLeaderCoins { get; private set; }
    /// <summary>The reward the dungeon end page shows.</summary>
    public int DungeonRewardShown { get; private set; }

    /// <summary>How the screen is arranged for this battle: siege parts, and parts that need player level 1.</summary>
    public bool ArrangedForSiege { get; private set; } = true;
    public bool ArrangedLevelled { get; private set; }

    /// <summary>Raised by every battle reset; the screen drops the notices of the last battle.</summary>
    public int BattleSerial { get; private set; }
    /// <summary>Counts of "Boss Coming" and "Hero Killed" notices raised; the screen shows one on each rise.</summary>
    public int BossNotices { get; private set; }
    public int HeroKilledNotices { get; private set; }
    /// <summary>Raised when the whole screen is to be written again.</summary>
    public int ScreenVersion { get; private set; }
    /// <summary>Raised per class when its summon icon is to be refreshed.</summary>
    public readonly int[] SummonIconVersion = new int[3];
    /// <summary>The title the battle screen shows (a dungeon's name); null leaves the siege title the home panel wrote.</summary>
    public string? BattleTitle { get; private set; }
    public int BattleTitleVersion { get; private set; }
    /// <summary>Raised with every price recomputation; the summon buttons refresh their figures on it.</summary>
    public int PricesVersion { get; private set; }

    /// <summary>Asks the screen to write every label again (a new battle, a language change).</summary>
    public void InvalidateLabels() => ScreenVersion++;

    /// <summary>A boss entered the field.</summary>
    public void ShowBossComing() => BossNotices++;

    /// <summary>The hero fell.</summary>
    public void ShowHeroKilled() => HeroKilledNotices++;

    private void SetBattleTitle(string title)
    {
        BattleTitle = title;
        BattleTitleVersion++;
    }
}
