/*
 * Builds the redeem-code page and the home button that opens it. A SpecialCode behaviour sits on a
 * node that stays active, while the shaded page below that node is switched on and off. Build
 * creates the behaviour first, because the widgets need its methods as callbacks, then stores the
 * widgets in its fields. Last, it registers the page with PageRegistry and publishes the main
 * controls through Current.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>The redeem-code panel and its home button at the top of the right-hand column.</summary>
public static class RedeemCodeView
{
    /// <summary>Highest in the right column.</summary>
    public const int HomeButtonOrder = 5;
    public static readonly Color RedeemFace = Color.Hex("#5DBB46");

    /// <summary>
    /// Null until Build has reached its end, and replaced as a whole by each Build, so readers have
    /// to allow for null or run after this part.
    /// </summary>
    public static Parts? Current { get; private set; }

    public sealed class Parts
    {
        public required SpecialCode code;
        public required Button homeButton;
        public required InputField field;
        public required Button redeemButton;
        public required Button closeButton;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(SpinWheelView));

    public static void Build(MainSceneContext ctx)
    {
        var root = ctx.mainCanvas.transform;
        // The top inset keeps the page area below the top bar.
        var node = Ui.Node(root, "RedeemCode").Stretch(0, MainScene.TopBarHeight, 0, 0);
        var code = node.gameObject.AddComponent<SpecialCode>();

        var frame = Modal(node, "RedeemCodePage", Ui.Top, new Vector2(0, 260), new Vector2(940, 820), code.Close, Lang.Get.redeemtitle);
        var dim = frame.Shade;
        code.page = dim.gameObject;
        var panel = frame.Panel;
        code.title = frame.Title;
        // The frame's close button is nullable; this relies on Modal having made one for the close
        // action passed to it.
        var close = frame.Close!;
        Ui.Picture(panel.transform, "Icon", ArtNames.IconTicket).Place(Ui.Top, new Vector2(0, 110), new Vector2(150, 150));
        code.hintLabel = Text(panel.transform, "Hint", Lang.Get.joindiscord, 40, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 270), new Vector2(840, 120));

        var box = Ui.Panel(panel.transform, "Field", Palette.Cream, 30, Palette.Ink, 4).Place(Ui.Top, new Vector2(0, 410), new Vector2(760, 110));
        var field = box.gameObject.AddComponent<InputField>();
        // The limit comes from SpecialCode, so the field and the code behind it share one number.
        field.characterLimit = SpecialCode.FieldLimit;
        field.textComponent = Text(box.transform, "Text", "", 52, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Stretch(20, 6, 20, 6);
        field.textComponent.wrap = false;
        // Uses the same insets as the typed text, so both are centred on the same spot.
        field.placeholder = Text(box.transform, "Placeholder", Lang.Get.codeplaceholder, 46, Palette.InkSoft.WithAlpha(0.6f), TextAnchor.MiddleCenter, outline: false).Stretch(20, 6, 20, 6);
        // Ending an edit and pressing the redeem button arrive at different handlers, OnEndEdit
        // and OnSubmitCode; a change to submitting has to consider both.
        field.onEndEdit.AddListener(code.OnEndEdit);
        code.field = field;

        // The column is tightly stacked: field 410 to 520, message 530 to 620, button 640 to 780,
        // in a panel 820 high. A taller message box would run into the button.
        code.messageLabel = Text(panel.transform, "Message", "", 40, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 530), new Vector2(860, 90));
        var redeem = Ui.Button(panel.transform, "RedeemButton", RedeemFace, 36, code.OnSubmitCode, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 640), new Vector2(460, 140));
        Text(redeem.transform, "Label", Lang.Get.redeembutton, 58, Palette.Cream).Stretch(20, 8, 20, 8);
        dim.gameObject.SetActive(false);

        // A child of the canvas and not of the page, so it stays visible while the page is hidden.
        var home = GiftCalendarView.HomeButton(root, "RedeemCodeHomeButton", ArtNames.IconTicket, Lang.Get.codesbutton, HomeColumn.Right, HomeButtonOrder, code.Open);

        // Root is the shaded page, not the node that carries the behaviour. IsOpenWhen is a
        // function, so the state is read at each call and not fixed at build time.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = SpecialCode.PageInfo,
            Owner = code,
            Root = code.page!,
            Opener = home,
            CloseControl = close,
            CloseWith = code.Close,
            IsOpenWhen = () => code.PageOpen,
        });

        Current = new Parts { code = code, homeButton = home, field = field, redeemButton = redeem, closeButton = close };
    }
}
