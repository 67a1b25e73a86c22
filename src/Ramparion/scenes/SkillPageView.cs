using System.Numerics;
using Ramparion.Battle;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>
/// The skill choice page: a dimmed battlefield, the title, three skill cards stacked down the screen and the
/// redraw button. It sits on its own canvas above the battle screen and below the transitions.
/// </summary>
public static class SkillPageView
{
    public const int SortingOrder = 50;
    public const float CardWidth = 1000, CardHeight = 370, CardStep = 400, CardsTop = 400;

    public static readonly Color RerollFace = Color.Hex("#4FA845");

    internal static readonly MainScenePart ScenePart = new(Build);

    public static void Build(MainSceneContext ctx)
    {
        // One page per battle controller, however often the builder is subscribed.
        if (ctx.war.skillSecimPage is RogueLikeSkillSec) return;
        Create(ctx.war);
    }

    /// <summary>Builds the page (hidden) on its own canvas and hands it to <paramref name="war"/>.</summary>
    public static RogueLikeSkillSec Create(WarController war)
    {
        var canvas = Canvas.Create("SkillCanvas", SortingOrder);
        var root = canvas.transform;

        var page = Ui.Node(root, "SkillPage").Stretch();
        // The backdrop takes every tap that misses the page's own controls, so the battle below stays untouched.
        Ui.Panel(page, "Backdrop", Palette.Night.WithAlpha(0.9f)).Stretch();

        var pausedPill = Ui.Panel(page, "PausedPill", Palette.Pill, 35, Palette.Gold, 3).Place(Ui.Top, new Vector2(0, 150), new Vector2(360, 72));
        pausedPill.raycastTarget = false;
        var paused = Outlined(Ui.Text(pausedPill.transform, "PausedLabel", "", 40, Palette.Cream).Stretch(16, 4, 16, 4), 3);

        var title = Outlined(Ui.Text(page, "TitleLabel", "", 84, Palette.Gold).Place(Ui.Top, new Vector2(0, 240), new Vector2(1000, 130)), 6);

        var holder = Ui.Node(page, "Cards").Place(Ui.Top, new Vector2(0, CardsTop), new Vector2(CardWidth, CardStep * 2 + CardHeight));
        var anim = holder.gameObject.AddComponent<Animator>();
        // Time is stopped while the page is up; its animation runs on real time.
        anim.unscaledTime = true;
        anim.AddState(Animator.Pop("SkillSecimAnim", 0.3f, 1.04f));

        var cards = new RogueLikeSkillSec.SkillCard[RogueLikeSkillSec.CardCount];
        for (int k = 0; k < cards.Length; k++) cards[k] = BuildCard(holder, k);

        var reroll = Ui.Button(page, "RerollButton", RerollFace, 36, null, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, 1610), new Vector2(460, 150));
        var shine = Ui.Panel(reroll.transform, "Shine", Color.white.WithAlpha(0.12f), 30);
        shine.raycastTarget = false;
        shine.Stretch(8, 8, 8, 80);
        var price = Outlined(Ui.Text(reroll.transform, "PriceLabel", "", 52, Palette.Cream).Stretch(20, 10, 20, 76), 4);
        var rerollLabel = Outlined(Ui.Text(reroll.transform, "RerollLabel", "", 46, Palette.Cream).Stretch(20, 70, 20, 12), 4);
        var shade = Ui.Panel(reroll.transform, "DisabledShade", Palette.Night.WithAlpha(0.6f), 36);
        shade.raycastTarget = false;
        shade.Stretch();

        var crystals = Outlined(Ui.Text(page, "CrystalLabel", "", 44, Palette.Cream).Place(Ui.Top, new Vector2(0, 1782), new Vector2(760, 72)), 3);

        var sec = canvas.gameObject.AddComponent(new RogueLikeSkillSec
        {
            warController = war,
            page = page.gameObject,
            pausedLabel = paused,
            titleLabel = title,
            rerollLabel = rerollLabel,
            rerollPriceLabel = price,
            rerollButton = reroll,
            rerollDisabledShade = shade.gameObject,
            anim = anim,
            crystalLabel = crystals,
            cards = cards,
        });
        for (int k = 0; k < cards.Length; k++)
        {
            int index = k;
            cards[k].button!.onClick.AddListener(() => sec.SkillSecildi(index));
        }
        reroll.onClick.AddListener(sec.ReRoll);
        page.gameObject.SetActive(false);
        war.skillSecimPage = sec;
        return sec;
    }

    private static RogueLikeSkillSec.SkillCard BuildCard(Transform holder, int k)
    {
        var face = Ui.Button(holder, "Card" + k, Palette.Wood, 40, null, Palette.Ink, 6)
            .Place(Ui.Top, new Vector2(0, k * CardStep), new Vector2(CardWidth, CardHeight));
        var high = (Image)face.targetGraphic!;
        var low = Ui.Panel(face.transform, "Inner", Palette.WoodDark, 30);
        low.raycastTarget = false;
        low.Stretch(14, 14, 14, 14);

        // Portrait of the skill's subject with the skill's badge in its corner.
        var frame = Ui.Panel(face.transform, "IconFrame", Palette.Night.WithAlpha(0.55f), 28, Palette.Ink, 4)
            .Place(Ui.Left, new Vector2(34, 0), new Vector2(300, 300));
        frame.raycastTarget = false;
        var subject = Ui.Picture(frame.transform, "Subject", Art.ArtNames.IconBattle).Stretch(18, 18, 18, 18);
        var badgePlate = Ui.Panel(frame.transform, "BadgePlate", Palette.Parchment, 60, Palette.Ink, 4)
            .Place(Ui.BottomRight, new Vector2(16, 16), new Vector2(128, 128));
        badgePlate.raycastTarget = false;
        var iconArea = Ui.Node(badgePlate.transform, "Icons").Stretch(14, 14, 14, 14);
        for (int i = 0; i < RogueLikeSkillSec.IconCount; i++)
        {
            var icon = Ui.Picture(iconArea, "Icon" + i, RogueLikeSkillSec.IconSet[i]).Stretch();
            icon.gameObject.SetActive(false);
        }

        var name = Outlined(Ui.Text(face.transform, "NameLabel", "", 58, Palette.Cream, TextAnchor.MiddleLeft)
            .Place(Ui.TopLeft, new Vector2(372, 34), new Vector2(370, 84)), 4);

        var starHolder = Ui.Node(face.transform, "Stars").Place(Ui.TopRight, new Vector2(-36, 40), new Vector2(222, 72));
        var stars = new Image?[3];
        for (int i = 0; i < 3; i++)
            stars[i] = Ui.Picture(starHolder, "Star" + i, Art.ArtNames.IconStar).Place(Ui.Left, new Vector2(i * 75, 0), new Vector2(72, 72), new Vector2(0, 0.5f));

        var text = Outlined(Ui.Text(face.transform, "TextLabel", "", 44, Palette.Cream, TextAnchor.MiddleLeft)
            .Place(Ui.TopLeft, new Vector2(372, 128), new Vector2(590, 206)), 3);
        text.minFontSize = 30;

        return new RogueLikeSkillSec.SkillCard
        {
            root = face.gameObject,
            button = face,
            nameLabel = name,
            iconArea = iconArea,
            subjectIcon = subject,
            textLabel = text,
            starHolder = starHolder.gameObject,
            stars = stars,
            highBackground = high,
            lowBackground = low,
        };
    }

    private static Label Outlined(Label label, float width)
    {
        label.outlineColor = Palette.Ink;
        label.outlineWidth = width;
        return label;
    }
}
