/*
 * Builds the full-screen reward effects and the display of a running earnings bonus. BuildEffects
 * makes one inactive object per entry of BuyukParticle.EffectNames and uses the entry's index to
 * choose its target, its look and its kind of motion. Burst and ConfettiSystem set up the
 * particles, and ParticleHareketKontrol receives the target to fly to. BuildBooster hands its
 * labels to a PowerUpTimers component. Both find their anchors through FindUi by object name, so
 * renaming GoldIcon, DiamondIcon, TopBar or GoldPill changes what is built here.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

// The full-screen reward effects and the doubled-earnings display.
public static partial class DungeonPageView
{
    /// <summary>Where the rewards burst out: a little above the middle of the screen.</summary>
    public static readonly Vector3 BurstPoint = new(540, 880, 0);
    /// <summary>Flight speed of reward particles, canvas units per second.</summary>
    public const float FlightSpeed = 2600f;

    /// <summary>
    /// How one effect's burst looks: its picture, the number of particles and the range of their
    /// sizes in canvas units.
    /// </summary>
    private readonly record struct EffectLook(string sprite, int burst, float minSize, float maxSize, Color tint);

    private static BuyukParticle BuildEffects(MainSceneContext ctx)
    {
        var holder = Ui.Node(ctx.overlayCanvas.transform, "RewardEffects").Stretch();
        // Null when no object has that name; the effects aimed at it then rain down like those
        // without a target.
        var gold = FindUi(ctx.mainCanvas.transform, "GoldIcon");
        var diamond = FindUi(ctx.mainCanvas.transform, "DiamondIcon");

        // The index doubles as the effect's constant, so EffectNames and the constants in
        // BuyukParticle have to keep the same order.
        for (int i = 0; i < BuyukParticle.EffectNames.Length; i++)
        {
            var name = BuyukParticle.EffectNames[i];
            var go = new GameObject(name);
            go.transform.SetParent(holder, false);
            go.transform.localPosition = BurstPoint;
            // Switched off before the particle systems are added, so that building the scene does
            // not set off a burst.
            go.SetActive(false);
            Transform? target = i switch
            {
                BuyukParticle.ParaParticle or BuyukParticle.Piggybank or BuyukParticle.Kazanc => gold,
                BuyukParticle.CrystalParticle => diamond,
                _ => null,
            };
            if (i == BuyukParticle.Konfeti) Confetti(go);
            else Burst(go, Look(i), flying: target != null);
            var control = go.AddComponent<ParticleHareketKontrol>();
            control.hedefPozisyon = target;
            control.hareketHizi = FlightSpeed;
            // Confetti is spread over several objects, so the control also needs the systems on
            // the children that Confetti made just above.
            if (i == BuyukParticle.Konfeti)
                control.extraSystems = ExtraSystems(go);
        }
        // Added last, when the effect objects already exist as children of the holder.
        return holder.gameObject.AddComponent<BuyukParticle>();
    }

    /// <summary>
    /// Effects not named here get the torch picture. Konfeti has no entry because BuildEffects
    /// sends it to Confetti instead.
    /// </summary>
    private static EffectLook Look(int effect) => effect switch
    {
        BuyukParticle.ParaParticle => new(ArtNames.IconGold, 20, 70, 96, Color.white),
        BuyukParticle.CrystalParticle => new(ArtNames.IconDiamond, 16, 70, 96, Color.white),
        BuyukParticle.Piggybank => new(ArtNames.IconGold, 14, 60, 84, Color.white),
        BuyukParticle.Speed => new(ArtNames.IconClock, 12, 80, 110, Color.white),
        BuyukParticle.Kazanc => new(ArtNames.IconGold, 24, 60, 90, Color.white),
        BuyukParticle.MerdivenCoin => new(ArtNames.IconSkull, 10, 70, 96, Color.white),
        BuyukParticle.OzelBonusIndirim => new(ArtNames.IconArrowDown, 12, 80, 110, Color.white),
        BuyukParticle.OzelBonusKrit => new(ArtNames.IconAttack, 12, 80, 110, Color.white),
        BuyukParticle.OzelBonusAuto => new(ArtNames.IconPower, 12, 80, 110, Color.white),
        BuyukParticle.Skill => new(ArtNames.IconStar, 18, 60, 100, Color.white),
        BuyukParticle.Chest => new(ArtNames.IconChest, 10, 90, 120, Color.white),
        BuyukParticle.Talent => new(ArtNames.IconScroll, 14, 80, 110, Color.white),
        BuyukParticle.HeroStone => new(ArtNames.IconHeroStone, 14, 80, 110, Color.white),
        _ => new(ArtNames.IconPassTorch, 12, 80, 110, Color.white),
    };

    // A burst of icons: those with a counter to reach hang a moment and then fly to it; the rest rain down.
    private static ParticleSystem Burst(GameObject go, EffectLook look, bool flying)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.uiSpace = true;
        // The effect plays on even when the game's time scale is zero.
        ps.unscaledTime = true;
        ps.sprite = look.sprite;
        ps.burst = look.burst;
        // A little room above the burst, so a full one fits: 20 icons get a limit of 24.
        ps.maxParticles = look.burst + 4;
        ps.duration = 0.1f;
        ps.spreadDegrees = 180f;
        ps.startSizeMin = look.minSize;
        ps.startSizeMax = look.maxSize;
        ps.startColor = look.tint;
        // Flying icons are slowed strongly and fall little, so they hover before the flight. At
        // FlightSpeed 1300 units take half a second, well within the 2.6 second lifetime. The
        // others fall faster, live at most 1.8 seconds and fade out fully.
        if (flying)
        {
            ps.startSpeedMin = 500f;
            ps.startSpeedMax = 1100f;
            ps.drag = 3.2f;
            ps.gravity = new Vector3(0, -300f, 0);
            // Long enough for the last one to set off and arrive; on arrival each is taken in.
            ps.startLifetimeMin = 2.6f;
            ps.startLifetimeMax = 2.8f;
            ps.endColor = look.tint.WithAlpha(0.6f);
        }
        else
        {
            ps.startSpeedMin = 600f;
            ps.startSpeedMax = 1300f;
            ps.drag = 1.6f;
            ps.gravity = new Vector3(0, -1400f, 0);
            ps.startLifetimeMin = 1.3f;
            ps.startLifetimeMax = 1.8f;
            ps.endColor = look.tint.WithAlpha(0f);
        }
        return ps;
    }

    private static readonly Color[] ConfettiColors = { Color.Hex("#FFC83D"), Color.Hex("#E2483A"), Color.Hex("#3D84D6"), Color.Hex("#6EC24B") };

    // Confetti shot up from two points low on the screen, in four colours, falling back down.
    private static void Confetti(GameObject go)
    {
        // The first colour plays on the effect object itself, the others on children, so
        // activating that one object starts them all.
        ConfettiSystem(go, ConfettiColors[0]);
        for (int i = 1; i < ConfettiColors.Length; i++)
        {
            var child = new GameObject("Confetti" + i);
            child.transform.SetParent(go.transform, false);
            // Relative to the effect object: the second and fourth colours start at x 280, the
            // third at -280.
            child.transform.localPosition = new Vector3(i % 2 == 0 ? -280 : 280, 260, 0);
            ConfettiSystem(child, ConfettiColors[i]);
        }
    }

    /// <summary>
    /// One colour's share of the confetti, 34 pieces; the four colours together throw 136.
    /// </summary>
    private static ParticleSystem ConfettiSystem(GameObject go, Color color)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.uiSpace = true;
        ps.unscaledTime = true;
        ps.sprite = SceneryArt.Confetti;
        ps.burst = 34;
        ps.maxParticles = 40;
        ps.duration = 0.1f;
        ps.spreadDegrees = 38f;
        ps.startSpeedMin = 1100f;
        ps.startSpeedMax = 1900f;
        ps.startSizeMin = 26f;
        ps.startSizeMax = 40f;
        ps.drag = 1.2f;
        ps.gravity = new Vector3(0, -1500f, 0);
        ps.startLifetimeMin = 1.8f;
        ps.startLifetimeMax = 2.4f;
        ps.startColor = color;
        ps.endColor = color.WithAlpha(0f);
        return ps;
    }

    /// <summary>
    /// Collects the systems on direct children only; the object's own system is not in the list.
    /// For the confetti that gives three.
    /// </summary>
    private static ParticleSystem[] ExtraSystems(GameObject go)
    {
        var list = new System.Collections.Generic.List<ParticleSystem>();
        for (int i = 0; i < go.transform.childCount; i++)
            if (go.transform.GetChild(i).gameObject.GetComponent<ParticleSystem>() is { } ps) list.Add(ps);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, the root itself included, and returns the first match or null. It does
    /// not look at whether an object is active, so hidden ones are found too.
    /// </summary>
    private static Transform? FindUi(Transform root, string name)
    {
        if (root.gameObject.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (FindUi(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    // The doubled-earnings display: time left under the gold counter, "x2" inside it.
    private static PowerUpTimers BuildBooster(MainSceneContext ctx)
    {
        // Without a TopBar the panel goes on the canvas itself, so the display is still built,
        // only in another place.
        var top = FindUi(ctx.mainCanvas.transform, "TopBar") ?? ctx.mainCanvas.transform;
        var panel = Pill(top, "BoosterPanel", Palette.Pill, 34).Place(Ui.TopLeft, new Vector2(30, 140), new Vector2(270, 68));
        panel.outlineColor = Palette.Green;
        Ui.Picture(panel.transform, "Icon", ArtNames.IconClock).Place(Ui.Left, new Vector2(8, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        var left = Text(panel.transform, "TimeLeft", "", 42, Palette.Cream).Stretch(74, 4, 14, 4);
        panel.gameObject.SetActive(false);

        // Falls back to the bar in the same way, so the label always has a parent.
        var pill = FindUi(top, "GoldPill") ?? top;
        var x2 = Text(pill, "BoostLabel", "x2", 46, Palette.Green).Place(Ui.Right, new Vector2(-16, 0), new Vector2(86, 70), new Vector2(1, 0.5f));
        x2.wrap = false;
        x2.gameObject.SetActive(false);

        // On its own object: the bonus runs out on time during a battle too, when the home screen is hidden.
        var booster = new GameObject("PowerUpTimers").AddComponent(new PowerUpTimers
        {
            earnkackaldi = left,
            panel = panel.gameObject,
            kazancTop = x2,
        });
        return booster;
    }
}
