using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>The small first scene: title, version, status and a moving bar while the save loads.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        SoundManager.Create();
        var canvas = Canvas.Create("LoadingCanvas");
        var root = canvas.transform;

        var bg = Ui.Panel(root, "Background", Palette.Night).Stretch();
        if (Sprites.TryGet(Art.ArtNames.WorldSky, out _)) bg.sprite = Art.ArtNames.WorldSky;
        bg.preserveAspect = false;

        if (Sprites.TryGet(Art.ArtNames.WorldCastle, out _))
            Ui.Picture(root, "Castle", Art.ArtNames.WorldCastle).Place(Ui.Center, new Vector2(0, -120), new Vector2(760, 700));

        var title = Ui.Text(root, "Title", "Ramparion", 150, Palette.Gold).Place(Ui.Top, new Vector2(0, 330), new Vector2(1000, 220));
        title.outlineColor = Palette.Ink;
        title.outlineWidth = 6;

        var page = new GameObject("LoadingPage").AddComponent<LoadingPage>();
        page.versionLabel = Ui.Text(root, "Version", "", 40, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -70), new Vector2(900, 60));
        page.statusLabel = Ui.Text(root, "Status", "", 60, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -270), new Vector2(900, 90));
        page.statusLabel.outlineColor = Palette.Ink;
        page.statusLabel.outlineWidth = 4;

        var bar = Ui.Bar(root, "Progress", Palette.BarBack, Palette.Gold, 22).Place(Ui.Bottom, new Vector2(0, -180), new Vector2(720, 44));
        bar.background!.outlineColor = Palette.Ink;
        bar.background.outlineWidth = 5;
        bar.gameObject.AddComponent<LoadingBar>().slider = bar;

        page.consent = ConsentView.Build(root);
    }
}

/// <summary>Fills over the known length of the loading sequence so the wait reads as progress.</summary>
public sealed class LoadingBar : Behaviour
{
    public Slider? slider;
    public float expectedSeconds = 2.0f;
    private float _t;

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        if (slider != null) slider.value = System.Math.Min(1f, _t / expectedSeconds);
    }
}
