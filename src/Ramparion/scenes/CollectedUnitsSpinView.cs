using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Progression;

namespace Ramparion.Scenes;

/// <summary>Builds a reward reel panel: a framed window over a looping strip of tiles, with pointers at the winning line.</summary>
public static class CollectedUnitsSpinView
{
    public static readonly Vector2 PanelSize = new(760, 900);
    public static readonly Vector2 TileSize = new(560, 250);
    public static readonly Color TileFace = Color.Hex("#FFF1CF");

    /// <summary>The icon on the tiles of each reel type.</summary>
    public static string IconOf(CollectedUnitsSpin.SpinType type) => type switch
    {
        CollectedUnitsSpin.SpinType.Coin => ArtNames.IconGold,
        CollectedUnitsSpin.SpinType.HP => ArtNames.IconHeart,
        CollectedUnitsSpin.SpinType.ATK => ArtNames.IconAttack,
        CollectedUnitsSpin.SpinType.DEF => ArtNames.IconCastle,
        CollectedUnitsSpin.SpinType.MaxHP => ArtNames.IconArrowUp,
        CollectedUnitsSpin.SpinType.Silver => ArtNames.IconSilver,
        _ => ArtNames.IconStar,
    };

    /// <summary>A hidden reel panel of one type under <paramref name="parent"/>; <see cref="CollectedUnitsSpin.StartSpin"/> shows it.</summary>
    public static CollectedUnitsSpin Build(Transform parent, CollectedUnitsSpin.SpinType type)
    {
        var dim = Ui.Panel(parent, "RewardReel", Palette.Night.WithAlpha(0.7f)).Stretch();
        var spin = dim.gameObject.AddComponent<CollectedUnitsSpin>();
        spin.spinType = type;
        spin.panel = dim.gameObject;

        var frame = Ui.Panel(dim.transform, "Frame", Palette.Wood, 48, Palette.Ink, 8).Place(Ui.Center, Vector2.Zero, PanelSize);
        frame.raycastTarget = false;
        var window = Ui.Panel(frame.transform, "Window", Palette.Parchment, 30, Palette.Ink, 5).Stretch(40, 40, 40, 40);
        window.raycastTarget = false;
        window.gameObject.AddComponent<Mask>();

        // The strip's origin is the window's centre line; the tiles are placed around it.
        var strip = Ui.Node(window.transform, "Reel").Place(Ui.Center, Vector2.Zero, new Vector2(TileSize.X, spin.itemHeight));
        spin.reelContainer = strip;
        spin.tileFactory = (container, i) => BuildTile(container, i);

        // The winning line: a gold band with a notch on either side.
        var line = Ui.Panel(frame.transform, "WinLine", Palette.Gold.WithAlpha(0.0f), 34, Palette.Gold, 8)
            .Place(Ui.Center, Vector2.Zero, new Vector2(TileSize.X + 60, spin.itemHeight));
        line.raycastTarget = false;
        PageParts.Pill(frame.transform, "MarkLeft", Palette.Gold, 16).Place(Ui.Left, new Vector2(-22, 0), new Vector2(64, 60), new Vector2(0, 0.5f));
        PageParts.Pill(frame.transform, "MarkRight", Palette.Gold, 16).Place(Ui.Right, new Vector2(22, 0), new Vector2(64, 60), new Vector2(1, 0.5f));

        dim.gameObject.SetActive(false);
        return spin;
    }

    private static ReelTile BuildTile(RectTransform strip, int index)
    {
        var plate = Ui.Panel(strip, "Tile" + index, TileFace, 30, Palette.Wood, 5).Place(Ui.Center, Vector2.Zero, TileSize);
        plate.raycastTarget = false;
        var icon = Ui.Picture(plate.transform, "Icon", ArtNames.IconStar).Place(Ui.Left, new Vector2(30, 0), new Vector2(170, 170), new Vector2(0, 0.5f));
        var label = PageParts.Text(plate.transform, "Number", "", 110, Palette.Gold, TextAnchor.MiddleCenter).Place(Ui.Right, new Vector2(-24, 0), new Vector2(320, 180), new Vector2(1, 0.5f));
        return new ReelTile { root = plate.rectTransform, icon = icon, label = label, iconOf = IconOf };
    }
}
