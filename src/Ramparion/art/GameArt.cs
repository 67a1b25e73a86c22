using System.Collections.Generic;
using Ramparion.Engine;

namespace Ramparion.Art;

/// <summary>Registers every picture the game paints and the icons behind the labels' &lt;sprite=N&gt; tags.</summary>
public static class GameArt
{
    /// <summary>
    /// The N of &lt;sprite=N&gt; and the icon it shows. 4 is the clock because nearly every use is a countdown
    /// (ladder, dungeon keys, daily tasks, gifts, spin wheel); 5 is the talent scroll because prices and the
    /// owned-currency line use it that way. 6 and 8 are not written by any text today and carry the skull and
    /// the heart so that every index up to 14 shows something sensible.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> RichTextIcons = new Dictionary<int, string>
    {
        [0] = ArtNames.IconGold,
        [1] = ArtNames.IconDiamond,
        [2] = ArtNames.IconPower,
        [3] = ArtNames.IconChest,
        [4] = ArtNames.IconClock,
        [5] = ArtNames.IconScroll,
        [6] = ArtNames.IconSkull,
        [7] = ArtNames.IconSilver,
        [8] = ArtNames.IconHeart,
        [9] = ArtNames.IconHeroStone,
        [10] = ArtNames.IconKey1,
        [11] = ArtNames.IconTrophy,
        [12] = ArtNames.IconPassTorch,
        [13] = ArtNames.IconKey2,
        [14] = ArtNames.IconKey3,
    };

    /// <summary>Icons of labels that show a rise or a fall (the power-change figure, "Dungeon Level Up"): there 4 and 5 are the up and down arrows, not the clock and the scroll.</summary>
    public static readonly IReadOnlyDictionary<int, string> ChangeIcons = new Dictionary<int, string>
    {
        [2] = ArtNames.IconPower,
        [4] = ArtNames.IconArrowUp,
        [5] = ArtNames.IconArrowDown,
    };

    private static readonly object Gate = new();
    private static bool _defined;
    private static readonly List<string> Names = new();

    /// <summary>Every sprite name <see cref="DefineAll"/> registers, in order.</summary>
    public static IReadOnlyList<string> DefinedNames => Names;

    /// <summary>Defines all sprites once; later calls do nothing while the definitions are still registered.</summary>
    public static void DefineAll()
    {
        lock (Gate)
        {
            if (_defined && Sprites.TryGet(ArtNames.WorldCastle, out _)) return;
            Names.Clear();
            void Track(SpriteDef def) => Names.Add(def.Name);
            Sprites.Defined += Track;
            try
            {
                IconArt.DefineAll();
                WorldArt.DefineAll();
                TroopArt.DefineAll();
                EnemyArt.DefineAll();
                HeroArt.DefineAll();
                BattleArt.DefineAll();
                TalentArt.DefineAll();
                GearArt.DefineAll();
            }
            finally { Sprites.Defined -= Track; }
            foreach (var (index, name) in RichTextIcons) Sprites.SetRichTextIcon(index, name);
            _defined = true;
        }
    }
}
