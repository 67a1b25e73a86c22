using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>The pieces pages are drawn with (outlined text, the round close button, plates), so every page shares one look.</summary>
internal static class PageParts
{
    /// <summary>The close button's face; badges and defeat plates use the same red.</summary>
    public static readonly Color CloseFace = Color.Hex("#D9503F");

    /// <summary>A label; outlined in ink unless <paramref name="outline"/> is false, more thickly from size 40.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool outline = true)
    {
        var l = Ui.Text(parent, name, text, size, color, align);
        if (outline)
        {
            l.outlineColor = Palette.Ink;
            l.outlineWidth = size >= 40 ? 3 : 2;
        }
        return l;
    }

    /// <summary>The round red close button in the top-right corner of <paramref name="parent"/>.</summary>
    public static Button CloseButton(Transform parent, string name, System.Action onClick)
    {
        var b = Ui.Button(parent, name, CloseFace, 50, onClick, Palette.Ink, 5).Place(Ui.TopRight, new Vector2(-18, 18), new Vector2(104, 104), new Vector2(1, 0));
        Ui.Picture(b.transform, "Icon", ArtNames.IconClose).Stretch(10, 10, 10, 10);
        return b;
    }

    /// <summary>
    /// The red "!" hint badge in the top-right corner of <paramref name="parent"/>, offset by <paramref name="at"/>;
    /// it lets taps through and starts hidden.
    /// </summary>
    public static GameObject Badge(Transform parent, Vector2 at, string name = "Badge")
    {
        var badge = Ui.Panel(parent, name, CloseFace, 26, Palette.Cream, 4).Place(Ui.TopRight, at, new Vector2(52, 52), new Vector2(1, 0));
        badge.raycastTarget = false;
        Text(badge.transform, "Mark", "!", 38, Palette.Cream).Stretch(4, 2, 4, 2);
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    /// <summary>
    /// The holder of a control's badges, made on first use. A padlock over the control hides it, so a locked control
    /// never calls for attention.
    /// </summary>
    public static Transform BadgeHolder(Transform control) =>
        control.Find(BadgeHolderName) ?? Ui.Node(control, BadgeHolderName).Stretch();

    public const string BadgeHolderName = "BadgeHolder";

    /// <summary>Where a bottom bar button wears its badge.</summary>
    public static readonly Vector2 BarBadgeAt = new(-8, 8);

    /// <summary>
    /// The padlock over a bottom bar button whose page is not open yet: a tap on it says which siege opens the page.
    /// Built switched off: the bar switches it on once it carries the page's stage (<see cref="BottomPages.lockBuilder"/>).
    /// </summary>
    public static LockedforTask BarLock(Button barButton)
    {
        var cover = Ui.Button(barButton.transform, "Lock", Palette.Night.WithAlpha(0.7f), 30, null).Stretch();
        Ui.Picture(cover.transform, "LockIcon", ArtNames.IconLock).Place(Ui.Center, new Vector2(0, -10), new Vector2(90, 90));
        cover.gameObject.SetActive(false);
        var l = cover.gameObject.AddComponent<LockedforTask>();
        l.lockedButton = barButton;
        l.extraObject = BadgeHolder(barButton.transform).gameObject;
        cover.onClick.AddListener(l.Clicked);
        return l;
    }

    /// <summary>What <see cref="EventPage{T}"/> builds.</summary>
    public readonly record struct EventPageFrame<T>(T Ui, Image Page, Label Title, Button Close) where T : Behaviour;

    /// <summary>
    /// The frame of an event page opened from a home button: from under the top bar to the bottom of the screen, the
    /// page's behaviour on its holder <paramref name="name"/>, the night panel, the wooden title sign and the close
    /// button, which calls what <paramref name="close"/> picks of the behaviour.
    /// </summary>
    public static EventPageFrame<T> EventPage<T>(Transform root, string name, string title, System.Func<T, System.Action> close) where T : Behaviour, new() =>
        EventPageIn(EventPageHolder(root, name), name, title, close);

    /// <summary>The holder of an event page alone, in its place on the canvas; <see cref="EventPageIn"/> fills it later.</summary>
    public static RectTransform EventPageHolder(Transform root, string name) => Ui.Node(root, name).Stretch(0, MainScene.TopBarHeight, 0, 0);

    /// <summary>The frame of an event page on a holder made by <see cref="EventPageHolder"/>.</summary>
    public static EventPageFrame<T> EventPageIn<T>(RectTransform node, string name, string title, System.Func<T, System.Action> close) where T : Behaviour, new()
    {
        var ui = node.gameObject.AddComponent<T>();
        var page = Ui.Panel(node, name + "Page", Palette.Night).Stretch();
        var sign = Pill(page.transform, "TitleSign", Palette.Wood, 34).Place(Ui.Top, new Vector2(0, 22), new Vector2(640, 120));
        var titleLabel = Text(sign.transform, "Title", title, 64, Palette.Gold).Stretch(24, 6, 24, 6);
        titleLabel.outlineWidth = 5;
        var closeButton = CloseButton(page.transform, "CloseButton", close(ui));
        return new EventPageFrame<T>(ui, page, titleLabel, closeButton);
    }

    /// <summary>What <see cref="Modal"/> builds; <see cref="Close"/> is null for a modal closed by its own buttons.</summary>
    public readonly record struct ModalFrame(Image Shade, Image Panel, Label Title, Button? Close);

    /// <summary>
    /// A modal panel over everything under it: the dark shade <paramref name="name"/> over <paramref name="parent"/>
    /// (built shown; the caller hides it), the parchment panel placed from <paramref name="anchor"/>, the wooden
    /// ribbon across the panel's top edge carrying the title, and the round close button when there is a
    /// <paramref name="close"/> to call. What the modal shows goes on <see cref="ModalFrame.Panel"/>.
    /// </summary>
    public static ModalFrame Modal(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, System.Action? close,
        string title = "", float titleSize = 60, float shade = 0.8f, Vector2? ribbon = null, Vector2? titleInset = null, string titleName = "Title")
    {
        var dim = Ui.Panel(parent, name, Palette.Night.WithAlpha(shade)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(anchor, at, size);
        var band = Pill(panel.transform, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -44), ribbon ?? new Vector2(700, 130));
        var inset = titleInset ?? new Vector2(24, 8);
        var titleLabel = Text(band.transform, titleName, title, titleSize, Palette.Gold).Stretch(inset.X, inset.Y, inset.X, inset.Y);
        var closeButton = close == null ? null : CloseButton(panel.transform, "CloseButton", close);
        return new ModalFrame(dim, panel, titleLabel, closeButton);
    }

    /// <summary>A rounded plate with an ink border that lets taps through.</summary>
    public static Image Pill(Transform parent, string name, Color face, float radius = 30)
    {
        var p = Ui.Panel(parent, name, face, radius, Palette.Ink, 4);
        p.raycastTarget = false;
        return p;
    }
}
