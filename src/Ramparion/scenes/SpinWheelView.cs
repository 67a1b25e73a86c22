using System.Collections.Generic;
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>The "LUCKY WHEEL" on screen: its home button with the spins-left badge and the wheel panel.</summary>
public static class SpinWheelView
{
    public const float WheelSize = 820, SlotSize = 168, SlotRadius = 300;
    public static readonly Color GoldSlot = Color.Hex("#FFD45C"), CrystalSlot = Color.Hex("#7FD3F5");
    public static readonly Color SpinFace = Color.Hex("#5DBB46");

    /// <summary>On the paid spin's button, icon 2 is the offer's star.</summary>
    public static readonly IReadOnlyDictionary<int, string> SpinIcons = new Dictionary<int, string>
    {
        [2] = ArtNames.IconStar,
        [4] = ArtNames.IconClock,
    };

    public static Parts? Current { get; private set; }

    public sealed class Parts
    {
        public required DailySpin wheel;
        public required Button homeButton;
        public required GameObject badge;
        public required Button spinButton;
        public required Button closeButton;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(GiftCalendarView));

    public static void Build(MainSceneContext ctx)
    {
        var root = ctx.mainCanvas.transform;
        var node = Ui.Node(root, "LuckyWheel").Stretch(0, MainScene.TopBarHeight, 0, 0);
        var wheel = node.gameObject.AddComponent<DailySpin>();
        wheel.slotRadius = SlotRadius;

        var frame = Modal(node, "LuckyWheelPage", Ui.Top, new Vector2(0, 60), new Vector2(1000, 1380), wheel.Close, Lang.Get.luckywheel, titleSize: 64);
        var dim = frame.Shade;
        wheel.page = dim.gameObject;
        var panel = frame.Panel;
        wheel.title = frame.Title;
        var close = frame.Close!;
        wheel.closeButton = close;

        // The wheel: a rim, a face, and the eight slots that ride round it.
        var rim = Ui.Panel(panel.transform, "Rim", Palette.Wood, WheelSize / 2, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 150), new Vector2(WheelSize, WheelSize));
        rim.raycastTarget = false;
        var face = Ui.Panel(rim.transform, "Face", Color.Hex("#FFF1D0"), (WheelSize - 60) / 2, Palette.Ink, 3).Stretch(30, 30, 30, 30);
        face.raycastTarget = false;
        var hub = Ui.Panel(rim.transform, "Hub", Palette.Gold, 60, Palette.Ink, 5).Place(Ui.Center, Vector2.Zero, new Vector2(120, 120));
        hub.raycastTarget = false;
        var centre = Ui.Node(rim.transform, "Slots").Place(Ui.Center, Vector2.Zero, Vector2.Zero);
        wheel.wheel = centre;
        wheel.slots = new RectTransform?[DailySpin.SlotCount];
        wheel.slotHighlights = new GameObject?[DailySpin.SlotCount];
        wheel.slotLabels = new Label?[DailySpin.SlotCount];
        for (int i = 0; i < DailySpin.SlotCount; i++)
        {
            bool gold = i % 2 == 0;
            var slot = Ui.Node(centre, "Slot" + i).Place(Ui.TopLeft, Vector2.Zero, new Vector2(SlotSize, SlotSize), new Vector2(0.5f, 0.5f));
            var glow = Ui.Panel(slot, "Highlight", Color.Hex("#FF7A2E"), SlotSize / 2 + 14).Place(Ui.Center, Vector2.Zero, new Vector2(SlotSize + 28, SlotSize + 28));
            glow.raycastTarget = false;
            glow.gameObject.SetActive(false);
            wheel.slotHighlights[i] = glow.gameObject;
            var disc = Ui.Panel(slot, "Disc", gold ? GoldSlot : CrystalSlot, SlotSize / 2, Palette.Ink, 4).Stretch();
            disc.raycastTarget = false;
            Ui.Picture(disc.transform, "Icon", gold ? ArtNames.IconGold : ArtNames.IconDiamond).Place(Ui.Top, new Vector2(0, 14), new Vector2(84, 84));
            var label = Text(disc.transform, "Amount", "", 36, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -14), new Vector2(SlotSize - 16, 46), new Vector2(0.5f, 1));
            label.wrap = false;
            wheel.slotLabels[i] = label;
            wheel.slots[i] = slot;
        }
        // The pointer at the top, over the rim.
        var pointer = Ui.Picture(rim.transform, "Pointer", ArtNames.IconArrowDown).Place(Ui.Top, new Vector2(0, -50), new Vector2(110, 110));
        pointer.raycastTarget = false;
        wheel.pointer = pointer.rectTransform;

        var tries = Pill(panel.transform, "TriesPill", Palette.Pill, 30).Place(Ui.Top, new Vector2(0, 1000), new Vector2(760, 80));
        wheel.triesLabel = Text(tries.transform, "Tries", "", 42, Palette.Cream).Stretch(20, 4, 20, 4);
        var spin = Ui.Button(panel.transform, "SpinButton", SpinFace, 36, wheel.Spin, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 1110), new Vector2(520, 150));
        wheel.spinButton = spin;
        spin.gameObject.AddComponent<ButtonLook>().button = spin;
        wheel.spinButtonLabel = Text(spin.transform, "Label", "", 56, Palette.Cream).Stretch(20, 8, 20, 8);
        wheel.spinButtonLabel.spriteIcons = SpinIcons;
        dim.gameObject.SetActive(false);

        var homeParts = HomeButtons.Build(root, "LuckyWheelHomeButton", HomeColumn.Left, GiftCalendarView.WheelButtonOrder, ArtNames.IconWheel, Lang.Get.wheelbutton,
            wheel.OpenWheel, iconSize: 128, labelSize: 38);
        var home = homeParts.button;
        home.gameObject.AddComponent<DailySpinBadge>().badge = homeParts.badge;

        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = DailySpin.PageInfo,
            Owner = wheel,
            Root = wheel.page!,
            Opener = home,
            CloseControl = close,
            CloseWith = wheel.Close,
            IsOpenWhen = () => wheel.PageOpen,
        });

        Current = new Parts { wheel = wheel, homeButton = home, badge = homeParts.badge, spinButton = spin, closeButton = close };
    }
}
