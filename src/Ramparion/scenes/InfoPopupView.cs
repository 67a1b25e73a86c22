using System.Numerics;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>The information pop-up of currencies and stats, and the income toast under the top bar.</summary>
public static class InfoPopupView
{
    internal static readonly MainScenePart ScenePart = new(Build);

    public static readonly Vector2 PopupSize = new(760, 300);
    public const float ToastTop = 330;
    public static readonly Vector2 ToastSize = new(900, 100);

    /// <summary>Information pop-up indices of what the pages show besides the two counters.</summary>
    public const int DungeonKeyInfo = 3, ChestInfo = 6, BattleGoldInfo = 7, HeroStoneInfo = 8, LeaderCoinInfo = 9, TalentScrollInfo = 12;

    /// <summary>
    /// Makes a shown amount (a pill, a row, an icon) the button of its information pop-up: tapped, it tells what
    /// the player owns of it and what it is for.
    /// </summary>
    public static Button Informs(Image shown, int infoNum)
    {
        shown.raycastTarget = true;
        var info = shown.gameObject.AddComponent<ButonInfo>();
        info.Num = infoNum;
        var button = shown.gameObject.AddComponent<Button>();
        button.targetGraphic = shown;
        button.onClick.AddListener(info.Clicked);
        return button;
    }

    private static void Build(MainSceneContext ctx)
    {
        var root = ctx.mainCanvas.transform;
        BuildPopup(root);
        BuildToast(root);
    }

    private static void BuildPopup(Transform root)
    {
        // A clear cover over the whole screen: any tap while the pop-up is up closes it.
        var cover = Ui.Button(root, "InfoPopup", Color.white.WithAlpha(0f), 0, infoCurrencyShow.closeit);
        cover.Stretch();
        var show = cover.gameObject.AddComponent<infoCurrencyShow>();
        var card = PageParts.Pill(cover.transform, "Card", Palette.Ink, 30).Place(Ui.TopLeft, Vector2.Zero, PopupSize, Vector2.Zero);
        show.panel = card.rectTransform;
        show.ownedLabel = PageParts.Text(card.transform, "Owned", "", 46, Palette.Gold).Place(Ui.Top, new Vector2(0, 16), new Vector2(PopupSize.X - 40, 64), new Vector2(0.5f, 0));
        show.infoLabel = PageParts.Text(card.transform, "Info", "", 38, Palette.Cream).Stretch(24, 88, 24, 18);
        var hider = cover.gameObject.AddComponent<FalseDestroyLater>();
        hider.second = 4f;
        hider.falseit = true;
        hider.bilgivertimeresetle = true;
        show.hider = hider;
        cover.gameObject.SetActive(false);
    }

    private static void BuildToast(Transform root)
    {
        var pill = PageParts.Pill(root, "IncomeToast", Palette.Ink.WithAlpha(0.92f), 34).Place(Ui.Top, new Vector2(0, ToastTop), ToastSize);
        var toast = pill.gameObject.AddComponent<infoVericiPara>();
        toast.label = PageParts.Text(pill.transform, "Label", "", 46, Palette.Cream).Stretch(24, 8, 24, 8);
        var anim = pill.gameObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState(Animator.Pop("infoanimpara", 0.35f, 1.12f));
        toast.animator = anim;
        var hider = pill.gameObject.AddComponent<FalseDestroyLater>();
        hider.second = 2.5f;
        hider.falseit = true;
        toast.hider = hider;
        pill.gameObject.SetActive(false);
    }
}
