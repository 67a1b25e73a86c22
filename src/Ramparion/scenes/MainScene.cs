using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>"Sahne": the castle world with the top bar, the bottom bar and the start-up overlay.</summary>
public static class MainScene
{
    public const string Name = "Sahne";
    public const float TopBarHeight = 210;
    public const float BottomBarHeight = 236;

    public static void Build(Scene scene)
    {
        // Pages register themselves as the scene's parts are built.
        PageRegistry.Clear();
        new GameObject("PlayerData").AddComponent<PlayerData>();
        var camera = HomeWorld.Build();

        var canvas = Canvas.Create("MainCanvas", 0);
        var root = canvas.transform;
        var gm = new GameObject("GameManager").AddComponent<GameManager>();

        BuildTopBar(root, gm);
        var bottom = BuildBottomBar(root);
        new GameObject("KademeliAcilim").AddComponent<KademeliAcilim>();

        var overlayCanvas = Canvas.Create("OverlayCanvas", 100);
        gm.loadingOverlay = BuildLoadingOverlay(overlayCanvas.transform);

        var ctx = new MainSceneContext
        {
            scene = scene,
            gameManager = gm,
            mainCanvas = canvas,
            overlayCanvas = overlayCanvas,
            bottomPages = bottom,
            camera = camera,
            homeWorld = SceneManager.ActiveScene!.Find("World")!,
            war = Battle.BattleArena.Build(),
        };
        // The battle waits switched off until a siege starts.
        ctx.war.transform.root.gameObject.SetActive(false);
        Time.timeScale = 1f;
        Context = ctx;
        foreach (var part in MainScenePart.Ordered) part.Build(ctx);
    }

    /// <summary>The main scene as last built; null before the first build and once the scene is gone.</summary>
    public static MainSceneContext? Context { get; private set; }

    private static System.Reflection.FieldInfo[]? _viewFields;

    /// <summary>
    /// Lets go of the torn-down scene: the context, the pages and every view's objects. Held on, the whole old
    /// scene would live on into the next start-up and be copied by its first collection.
    /// </summary>
    public static void Forget()
    {
        Context = null;
        PageRegistry.Clear();
        foreach (var f in _viewFields ??= ViewFields()) f.SetValue(null, null);
        // Two behaviours of the scene reachable from statics outside the views.
        SaveSnapshotsPanel.instance = null;
        Battle.HeroController.CurrentActiveCommander = null;
    }

    // The static fields of the scenes' views that hold a built scene's objects: their nested parts classes.
    private static System.Reflection.FieldInfo[] ViewFields()
    {
        var fields = new System.Collections.Generic.List<System.Reflection.FieldInfo>();
        foreach (var type in typeof(MainScene).Assembly.GetTypes())
        {
            if (type.Namespace != typeof(MainScene).Namespace || type.IsGenericTypeDefinition) continue;
            foreach (var f in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public
                         | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral && f.FieldType.IsClass && f.FieldType.DeclaringType == type && f.FieldType.Name.EndsWith("Parts", System.StringComparison.Ordinal))
                    fields.Add(f);
        }
        return fields.ToArray();
    }

    private static void BuildTopBar(Transform root, GameManager gm)
    {
        var bar = Ui.Panel(root, "TopBar", Palette.Ink.WithAlpha(0.0f)).Place(Ui.Top, Vector2.Zero, new Vector2(1080, TopBarHeight));
        bar.raycastTarget = false;
        var jobs = bar.gameObject.AddComponent<CanvasJobs>();

        jobs.goldLabel = CounterPill(bar.transform, "Gold", Art.ArtNames.IconGold, new Vector2(30, 40), GoldInfo, out _);
        jobs.diamondLabel = CounterPill(bar.transform, "Diamond", Art.ArtNames.IconDiamond, new Vector2(590, 40), DiamondInfo, out var diamondIcon);
        var iconAnim = diamondIcon.gameObject.AddComponent<Animator>();
        iconAnim.unscaledTime = true;
        iconAnim.AddState(Animator.Pulse("topiconanim", 0.35f, 0.25f));
        jobs.diamondIcon = iconAnim;

        // Total power under the counters.
        var powerPlate = Ui.Panel(bar.transform, "PowerPlate", Palette.Pill, 34, Palette.Gold, 3).Place(Ui.Top, new Vector2(0, 140), new Vector2(420, 68));
        powerPlate.raycastTarget = false;
        var power = Ui.Text(powerPlate.transform, "PowerLabel", "<sprite=2>0", 44, Palette.Cream).Stretch(14, 4, 14, 4);
        power.outlineColor = Palette.Ink;
        power.outlineWidth = 3;
        gm.dpsHomeLabel = power;

        // The panel that shows a change of power for a moment.
        var panel = Ui.Panel(root, "PowerChangePanel", Palette.Ink.WithAlpha(0.9f), 30, Palette.Gold, 4).Place(Ui.Top, new Vector2(0, 232), new Vector2(640, 86));
        panel.raycastTarget = false;
        var panelLabel = Ui.Text(panel.transform, "Label", "", 46, Palette.Cream).Stretch(16, 6, 16, 6);
        gm.dpsPanel = panel.gameObject;
        panelLabel.spriteIcons = Art.GameArt.ChangeIcons;
        gm.dpsPanelLabel = panelLabel;
        var anim = panel.gameObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState(Animator.Pop("showdpsanim", 0.35f, 1.12f));
        gm.dpsPanelAnimator = anim;
        var hider = panel.gameObject.AddComponent<FalseDestroyLater>();
        hider.second = 2.5f;
        hider.falseit = true;
        gm.dpsPanelHider = hider;
        panel.gameObject.SetActive(false);

        BuildLockMessage(root, jobs);
    }

    // The message of a locked feature, under the top bar; it goes by itself.
    private static void BuildLockMessage(Transform root, CanvasJobs jobs)
    {
        var pill = Ui.Panel(root, "LockMessage", Palette.Ink.WithAlpha(0.92f), 34, Palette.Gold, 4).Place(Ui.Top, new Vector2(0, 340), new Vector2(960, 110));
        pill.raycastTarget = false;
        var label = Ui.Text(pill.transform, "Label", "", 46, Palette.Cream).Stretch(24, 8, 24, 8);
        label.outlineColor = Palette.Ink;
        label.outlineWidth = 3;
        var anim = pill.gameObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState(Animator.Pulse("Kilitbilgiver", 0.35f, 0.04f));
        var hider = pill.gameObject.AddComponent<FalseDestroyLater>();
        hider.second = 2f;
        hider.falseit = true;
        jobs.lockMessage = pill.gameObject;
        jobs.lockMessageLabel = label;
        jobs.lockMessageAnimator = anim;
        jobs.lockMessageHider = hider;
        pill.gameObject.SetActive(false);
    }

    /// <summary>Information pop-up indices of the two counters.</summary>
    public const int GoldInfo = 1, DiamondInfo = 2;

    // A counter pill; tapped, it tells what the player owns of it and what it is for.
    private static Label CounterPill(Transform parent, string name, string icon, Vector2 pos, int infoNum, out Image iconImage)
    {
        var pill = Ui.Button(parent, name + "Pill", Palette.Pill, 40, null, Palette.Gold, 3).Place(Ui.TopLeft, pos, new Vector2(460, 82));
        var info = pill.gameObject.AddComponent<ButonInfo>();
        info.Num = infoNum;
        pill.onClick.AddListener(info.Clicked);
        iconImage = Ui.Picture(pill.transform, name + "Icon", icon).Place(Ui.Left, new Vector2(-14, 0), new Vector2(104, 104), new Vector2(0, 0.5f));
        var label = Ui.Text(pill.transform, name + "Label", "", 50, Palette.Cream, TextAnchor.MiddleLeft).Stretch(104, 6, 20, 6);
        label.outlineColor = Palette.Ink;
        label.outlineWidth = 3;
        return label;
    }

    private static BottomPages BuildBottomBar(Transform root)
    {
        var bar = Ui.Panel(root, "BottomBar", Palette.WoodDark, 0, Palette.Ink, 6).Place(Ui.Bottom, Vector2.Zero, new Vector2(1080, BottomBarHeight));
        var pages = bar.gameObject.AddComponent<BottomPages>();
        pages.lockBuilder = PageParts.BarLock;
        string[] icons = { Art.ArtNames.NavShop, Art.ArtNames.NavTalents, Art.ArtNames.NavDungeon, Art.ArtNames.NavUpgrades, Art.ArtNames.NavEquipment };
        // A slot per button, as wide as its button: the bar lays the shown ones side by side (BottomPages.LayOutRow).
        for (int i = 0; i < 5; i++)
        {
            var slot = Ui.Node(bar.transform, "Slot" + i).Place(Ui.TopLeft, new Vector2(i * 216, 0), new Vector2(216, BottomBarHeight));
            var b = Ui.Button(slot, "Button" + i, Palette.Wood, 30, null, Palette.Ink, 4)
                .Place(Ui.Bottom, new Vector2(0, -12), BottomPages.OtherSize, new Vector2(0.5f, 1));
            var shine = Ui.Panel(b.transform, "Shine", Color.white.WithAlpha(0.10f), 26);
            shine.raycastTarget = false;
            shine.Stretch(6, 6, 6, 100);
            var label = Ui.Text(b.transform, "Label", "", 40, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -10), new Vector2(270, 56), new Vector2(0.5f, 1));
            label.outlineColor = Palette.Ink;
            label.outlineWidth = 3;
            // The icon is the button's third child.
            var icon = Ui.Picture(b.transform, "Icon", icons[i]).Place(Ui.Center, new Vector2(0, -20), new Vector2(300, 300));
            var anim = b.gameObject.AddComponent<Animator>();
            anim.unscaledTime = true;
            anim.AddState(Animator.Pop("bottomonclickanim", 0.25f, 1.08f));
            pages.buttons[i] = b;
            pages.labels[i] = label;
            pages.icons[i] = icon.rectTransform;
            pages.tapAnimations[i] = anim;
        }
        var overlay = Ui.Panel(root, "PageOverlay", Palette.Night.WithAlpha(0.6f)).Stretch(0, TopBarHeight, 0, BottomBarHeight);
        overlay.transform.SetSiblingIndex(0);
        pages.overlay = overlay.gameObject;
        return pages;
    }

    private static GameObject BuildLoadingOverlay(Transform root)
    {
        var overlay = Ui.Panel(root, "LoadingOverlay", Palette.Night).Stretch();
        var title = Ui.Text(overlay.transform, "Title", "Ramparion", 130, Palette.Gold).Place(Ui.Center, new Vector2(0, -160), new Vector2(1000, 200));
        title.outlineColor = Palette.Ink;
        title.outlineWidth = 6;
        Ui.Text(overlay.transform, "Status", Lang.Get.loading, 60, Palette.Cream).Place(Ui.Center, new Vector2(0, 40), new Vector2(900, 100));
        var spinner = Ui.Picture(overlay.transform, "Spinner", Art.ArtNames.IconPower).Place(Ui.Center, new Vector2(0, 190), new Vector2(120, 120));
        spinner.gameObject.AddComponent<Breathe>();
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }
}

/// <summary>Gently pulses a UI element in real time, so a wait never looks frozen.</summary>
public sealed class Breathe : Behaviour
{
    public float speed = 5f;
    public float amount = 0.08f;
    protected override void Update()
    {
        float s = 1 + amount * System.MathF.Sin(Time.unscaledTime * speed);
        transform.localScale = new Vector3(s, s, 1);
    }
}
