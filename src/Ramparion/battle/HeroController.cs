using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// Activates the chosen hero for every battle, hands its values to the stat formulas and keeps the castle
/// grounds' display of the hero and the three troop classes current.
/// </summary>
public partial class HeroController : Behaviour
{
    /// <summary>Number of the hero chosen to fight.</summary>
    public static int CurrentCommanderNum;

    /// <summary>The active hero, or none (before the first siege is won, or while no hero has been activated).</summary>
    public static Commander? CurrentActiveCommander;

    /// <summary>Every hero, index = <see cref="Commander.HeroNum"/>.</summary>
    public Commander[] HeroCommanders = System.Array.Empty<Commander>();
    /// <summary>Display places in the castle area: 0 the hero, 1 to 3 a Warrior, Striker and Ranger of the current milestone.</summary>
    public Transform[] kaleiciPozs = System.Array.Empty<Transform>();

    /// <summary>Puts the process-wide hero state back to a new process's.</summary>
    public static void ResetProcessState()
    {
        CurrentCommanderNum = 0;
        CurrentActiveCommander = null;
    }

    internal static readonly StateOwner Owner = new("2.5", ResetProcessState);

    public static class Keys
    {
        public static readonly SaveKey<int> CurrentCommanderNum = new SaveKey<int>("CurrentCommanderNum", 0).FirstRunValue(7, 0);

        /// <summary>Each hero's level by hero number; 0 means not owned. The first hero and the one given at start begin at 1.</summary>
        public static readonly SaveKeyFamily<int> CommanderHeroLv = new SaveKeyFamily<int>("CommanderHeroLv", 0)
            .FirstRunValue(5, () => 0, 1, "0")
            .FirstRunValue(6, () => HeroCatalog.GivenAtStartHero, 1, "{given at start}");
    }

    protected override void Start()
    {
        foreach (var hero in HeroCommanders) hero.LoadData();
        CommanderKullan();
        KaleiciDose();
    }

    /// <summary>
    /// Activates the chosen hero (from player level 1 on) with a fresh life and its perk totals handed to the
    /// stat formulas; every other hero is switched off.
    /// </summary>
    public void CommanderKullan()
    {
        Commander? chosen = null;
        for (int i = 0; i < HeroCommanders.Length; i++)
        {
            var hero = HeroCommanders[i];
            if (i == CurrentCommanderNum && GameManager.Level > 0)
            {
                chosen = hero;
                continue;
            }
            hero.gameObject.SetActive(false);
        }
        CurrentActiveCommander = chosen;
        if (chosen != null)
        {
            // The record goes first: the hero takes its health from the hero formulas when it is enabled.
            chosen.CalculateBonuses();
            chosen.PlayerDatayaAktar();
            // A hero still standing from the last battle starts this one as a new life too.
            chosen.gameObject.SetActive(false);
            chosen.gameObject.SetActive(true);
        }
        KaleiciDose();
    }

    /// <summary>
    /// Hands the chosen hero's values to the stat formulas without bringing it into battle, so the total power
    /// is right from start-up; with no hero chosen yet (player level 0) the hero record stays empty.
    /// </summary>
    public void PublishChosenHero()
    {
        if (GameManager.Level <= 0 || CurrentCommanderNum < 0 || CurrentCommanderNum >= HeroCommanders.Length) return;
        var hero = HeroCommanders[CurrentCommanderNum];
        hero.CalculateBonuses();
        hero.PlayerDatayaAktar();
    }

    /// <summary>Refreshes the castle area's display copies of the active hero and of each class's current look.</summary>
    public void KaleiciDose()
    {
        if (kaleiciPozs.Length > 0 && kaleiciPozs[0] != null && CurrentActiveCommander != null)
            Replace(kaleiciPozs[0], BattlePrefabs.BuildHeroDisplay(CurrentActiveCommander));
        for (int cls = 0; cls < 3; cls++)
        {
            int place = cls + 1;
            if (place >= kaleiciPozs.Length || kaleiciPozs[place] == null) continue;
            int look = System.Math.Clamp(PlayerData.CoinUpgrades.UnitMilestone(cls), 0, 9);
            Replace(kaleiciPozs[place], BattlePrefabs.BuildTroopDisplay(cls, look));
        }
    }

    private static void Replace(Transform place, GameObject copy)
    {
        for (int i = place.childCount - 1; i >= 0; i--)
        {
            var old = place.GetChild(i).gameObject;
            old.SetActive(false);
            GameObject.Destroy(old);
        }
        copy.transform.SetParent(place, false);
        copy.transform.localPosition = System.Numerics.Vector3.Zero;
        copy.transform.localScale = System.Numerics.Vector3.One;
        copy.SetActive(true);
    }
}
