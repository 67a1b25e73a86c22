using System.Numerics;
using Ramparion.Art;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The new-feature pop-up: over the whole home screen, a card with "New", the feature's icon and name and the
/// siege that opened it. A tap anywhere (or its close button) takes it away once it has been up a second.
/// </summary>
public static class NewFeaturePopupView
{
    /// <summary>What the pop-up shows for each feature index: its picture and its name in the player's language.</summary>
    public static readonly (int kim, string icon, System.Func<string> name)[] Features =
    {
        (NewFeature.Heroes, ArtNames.HeroSilverKnight, () => Lang.Get.heros),
        (NewFeature.Dungeon1, DungeonPageView.Pictures[0], () => Lang.GetDungeonNames(0)),
        (NewFeature.Dungeon2, DungeonPageView.Pictures[1], () => Lang.GetDungeonNames(1)),
        (NewFeature.Dungeon3, DungeonPageView.Pictures[2], () => Lang.GetDungeonNames(2)),
        (NewFeature.Gears, ArtNames.NavEquipment, () => Lang.Get.bottomTexts5),
        (NewFeature.DailyTasks, ArtNames.IconCheck, () => Lang.Get.dailygorevler),
        (NewFeature.LordPass, ArtNames.IconPassTorch, () => Lang.Get.gamespass),
    };

    public static readonly Vector2 CardSize = new(860, 980);
    public static readonly Color RayColor = Color.Hex("#FFE9A8");

    public sealed class Parts
    {
        public required YeniButonAcildi popup;
        /// <summary>The screen-wide cover: a tap on it closes the pop-up.</summary>
        public required Button cover;
        public required Button closeButton;
        public required GameObject tapHint;
    }

    public static Parts? Current { get; private set; }

    // After the battle view, whose transition it waits for; it puts itself on top when it shows.
    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(BattleView));

    private static void Build(MainSceneContext ctx)
    {
        var host = Ui.Node(ctx.mainCanvas.transform, "NewFeature").Stretch();
        var ui = host.gameObject.AddComponent<YeniButonAcildi>();
        if (BattleView.Current is { } battle && battle.ctx == ctx)
        {
            var gecis = battle.gecis;
            ui.waitWhile = () => gecis.gecisyapiliyor;
        }

        var cover = Ui.Button(host, "NewFeaturePopup", Palette.Night.WithAlpha(0.78f), 0, ui.Closeit).Stretch();
        ui.popup = cover.gameObject;
        var card = Ui.Panel(cover.transform, "Card", Palette.Parchment, 48, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, -40), CardSize);
        card.raycastTarget = false;
        var anim = card.gameObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState(Animator.Pop("yenibutonanim", 0.45f, 1.1f));
        ui.animator = anim;
        var c = card.transform;

        var ribbon = Pill(c, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -56), new Vector2(560, 132));
        Text(ribbon.transform, "New", Lang.Get.yeni, 80, Palette.Gold).Stretch(20, 8, 20, 8);
        var close = CloseButton(c, "CloseButton", ui.Closeit);

        // A soft glow that breathes behind the feature's picture.
        var glow = Ui.Panel(c, "Glow", RayColor.WithAlpha(0.6f), 210).Place(Ui.Top, new Vector2(0, 120), new Vector2(420, 420));
        glow.raycastTarget = false;
        var breathe = glow.gameObject.AddComponent<Breathe>();
        breathe.speed = 2.5f;
        breathe.amount = 0.05f;
        var disc = Ui.Panel(c, "Disc", Palette.Gold, 170, Palette.Ink, 7).Place(Ui.Top, new Vector2(0, 160), new Vector2(340, 340));
        disc.raycastTarget = false;
        var icons = Ui.Node(disc.transform, "Icons").Stretch(30, 30, 30, 30);
        icons.gameObject.AddComponent<Breathe>().amount = 0.05f;
        foreach (var (kim, icon, name) in Features)
        {
            var pic = Ui.Picture(icons, "Icon" + kim.ToString(System.Globalization.CultureInfo.InvariantCulture), icon).Stretch();
            pic.raycastTarget = false;
            pic.gameObject.SetActive(false);
            ui.icons[kim] = pic.gameObject;
            ui.names[kim] = name();
        }

        ui.nameLabel = Text(c, "FeatureName", "", 70, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 530), new Vector2(780, 100));
        ui.nameLabel.wrap = false;
        var plate = Pill(c, "TitlePlate", Palette.Wood, 34).Place(Ui.Top, new Vector2(0, 660), new Vector2(760, 130));
        ui.titleLabel = Text(plate.transform, "Title", "", 62, Palette.Cream).Stretch(24, 10, 24, 10);
        ui.titleLabel.wrap = false;
        var hint = Text(c, "TapHint", Lang.Get.taptocontinue, 46, Palette.InkSoft, outline: false).Place(Ui.Top, new Vector2(0, 830), new Vector2(760, 80));
        // The hint comes when a tap would work.
        var hintTimer = cover.gameObject.AddComponent<NewFeatureHint>();
        hintTimer.hint = hint.gameObject;
        hint.gameObject.SetActive(false);
        cover.gameObject.SetActive(false);

        Current = new Parts { popup = ui, cover = cover, closeButton = close, tapHint = hint.gameObject };
    }
}

/// <summary>Shows the pop-up's "Tap to continue" once the pop-up can be closed.</summary>
public sealed class NewFeatureHint : Behaviour
{
    public GameObject? hint;

    protected override void OnEnable() => hint?.SetActive(false);

    protected override void Update()
    {
        bool on = GameManager.bilgitimer > YeniButonAcildi.CloseGuard;
        if (hint != null && hint.activeSelf != on) hint.SetActive(on);
    }
}
