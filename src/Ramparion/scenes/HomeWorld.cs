using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>
/// The castle world behind the home screen. Laid out in canvas units and turned into world positions,
/// so each piece keeps its place on screen while the depth still orders what stands in front.
/// </summary>
public static class HomeWorld
{
    public const float PixelsPerUnit = 60f;
    public const float DepthFactor = 0.55f;
    public static readonly Vector2 ViewCenter = new(0.5f, 0.55f);

    public static Camera Build()
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.pixelsPerUnit = PixelsPerUnit;
        cam.depthFactor = DepthFactor;
        cam.viewportCenter = ViewCenter;
        cam.background = Color.Hex("#8FD0F0");
        SceneryArt.DefineAll();

        var world = new GameObject("World").transform;
        // Backdrops, farthest first; wider than the screen so a drag of the camera finds no edge. The sky and
        // its clouds show above the top bar, so they stay drawn while a full-screen page covers the rest.
        Put(world, ArtNames.WorldSky, 540, 560, 90, new Vector2(WorldWidth, 1120)).layer = SkyLayer;
        Put(world, ArtNames.WorldMountains, 540, 700, 80, new Vector2(WorldWidth, 420));
        Cloud(world, ArtNames.Cloud1, 220, 300, 12);
        Cloud(world, ArtNames.Cloud2, 820, 390, 8);
        Cloud(world, ArtNames.Cloud3, 560, 250, 15);
        Put(world, ArtNames.WorldHills, 540, 910, 70, new Vector2(1300, 430));
        Put(world, ArtNames.WorldGround, 540, 1410, 60, new Vector2(WorldWidth, 1040));
        Put(world, ArtNames.WorldPath, 540, 1100, 50, new Vector2(360, 780));

        // The castle in the middle, village life around it.
        Sway(Put(world, ArtNames.TreePine, 130, 860, 40));
        Sway(Put(world, ArtNames.TreePine, 960, 840, 40));
        Put(world, ArtNames.Windmill, 900, 960, 35);
        Castle = Put(world, ArtNames.WorldCastle, 540, 1120, 30, new Vector2(640, 600));
        Put(world, ArtNames.House, 170, 1130, 25);
        Put(world, ArtNames.Tent, 870, 1190, 24);
        Sway(Put(world, ArtNames.TreeOak, 80, 1290, 20));
        var pond = Put(world, ArtNames.Pond, 840, 1420, 18);
        Fish(pond.transform, 0);
        Fish(pond.transform, 1);
        Put(world, ArtNames.Fence, 230, 1360, 16);
        Sway(Put(world, ArtNames.TreeFruit, 1000, 1330, 17));
        Sway(Put(world, ArtNames.Bush1, 380, 1300, 15), 2f);
        Put(world, ArtNames.Rock1, 690, 1330, 14);
        Animal(world, ArtNames.Sheep, 250, 1480, 10);
        Animal(world, ArtNames.Sheep, 420, 1560, 8);
        Animal(world, ArtNames.Chicken, 700, 1590, 7);
        Put(world, ArtNames.Bush2, 120, 1620, 6);
        Put(world, ArtNames.Rock2, 980, 1620, 5);
        Sway(Put(world, ArtNames.TreeOak, 1010, 1600, 4));
        EventCoins(world);

        var layers = camGo.AddComponent<WorldLayers>();
        layers.mainCamera = cam;
        layers.castleWorld = world.gameObject;
        layers.fullPageLayers = 1 << SkyLayer;

        var drag = camGo.AddComponent<CameraDrag>();
        drag.activeWith = world.gameObject;
        drag.reach = new Vector2(DragReach / PixelsPerUnit, 40f / (PixelsPerUnit * DepthFactor));
        var nod = camGo.AddComponent<SmoothMoveCamera>();
        nod.targetYPosition = -0.35f;
        // A tap on the castle gets a little nod of the view.
        drag.Tapped += p =>
        {
            if (Castle != null && Castle.gameObject.activeInHierarchy && CastleRect().Contains(p)) nod.StartSmoothMove();
        };
        return cam;
    }

    /// <summary>The drawing layer of the sky and its clouds (everything else of the world is on layer 0).</summary>
    public const int SkyLayer = 1;

    private static void Cloud(Transform world, string sprite, float x, float y, float speed)
    {
        var r = Put(world, sprite, x, y, 85);
        r.layer = SkyLayer;
        r.gameObject.AddComponent<Drift>().speed = speed;
    }

    /// <summary>Width of the backdrops; half the extra is the room a drag has on either side.</summary>
    public const float WorldWidth = 1300f;
    public const float DragReach = 90f;

    /// <summary>The castle of the last built world.</summary>
    public static SpriteRenderer? Castle { get; private set; }

    // The castle picture's rectangle on the canvas as the camera shows it now (its foot is its position).
    private static Rect CastleRect()
    {
        var cam = Camera.main;
        if (cam == null || Castle == null) return default;
        var foot = cam.WorldToCanvas(Castle.transform.position);
        var size = Castle.size * cam.pixelsPerUnit;
        return new Rect(foot.X - size.X / 2, foot.Y - size.Y, size.X, size.Y);
    }

    private static void Sway(SpriteRenderer r, float degrees = 3f)
    {
        var anim = r.gameObject.AddComponent<Animator>();
        anim.AddState(CevreHareketEnvir.Sway(degrees));
        r.gameObject.AddComponent<CevreHareketEnvir>().anim = anim;
    }

    // Animals wander about a pen where they were placed, on the meadow's ground plane.
    private static void Animal(Transform world, string sprite, float canvasX, float canvasY, float depth)
    {
        var pen = new GameObject(sprite + "Pen");
        pen.transform.SetParent(world, false);
        pen.transform.localPosition = CanvasToWorld(canvasX, canvasY, depth);
        var r = Put(pen.transform, sprite, 0, 0, 0);
        r.transform.localPosition = Vector3.Zero;
        var walker = r.gameObject.AddComponent<GezenTavuk>();
        // Whole steps of a third of a metre: a couple of metres each way, and a little in depth.
        walker.step = 1f / 3f;
        walker.minOffset = -6;
        walker.maxOffset = 7;
        walker.speed = 0.7f;
        walker.spriteScale = 1f;
    }

    // Koi under the pond's water; the pond is drawn face-on, so their depth runs up the picture.
    private static void Fish(Transform pond, int n)
    {
        var go = new GameObject("Fish" + n);
        go.transform.SetParent(pond, false);
        go.transform.localPosition = new Vector3(n == 0 ? -0.8f : 0.9f, n == 0 ? 0.1f : -0.3f, -0.05f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = SceneryArt.Fish;
        r.color = Color.white.WithAlpha(0.8f);
        r.size = new Vector2(46f / PixelsPerUnit, 0);
        var fish = go.AddComponent<Fishes>();
        fish.faceOn = true;
        // The water is about 5.5 by 2.6 metres as drawn; whole steps of its small bounds fit inside.
        fish.step = new Vector2(0.3f, 0.075f);
        fish.speed = 0.45f + 0.15f * n;
    }

    /// <summary>The ladder-event coins that may turn up on the meadow, and their spawner.</summary>
    public static EventCoinSpawner? CoinSpawner { get; private set; }

    private static void EventCoins(Transform world)
    {
        var spawnerObject = new GameObject("EventCoins");
        spawnerObject.transform.SetParent(world, false);
        var spawner = spawnerObject.AddComponent<EventCoinSpawner>();
        (float x, float y, float depth)[] spots = { (330, 1440, 12), (610, 1470, 11), (150, 1540, 9), (900, 1560, 8), (520, 1640, 6) };
        foreach (var (x, y, depth) in spots)
        {
            var r = Put(spawnerObject.transform, ArtNames.IconSkull, x, y, depth, new Vector2(84, 84));
            r.gameObject.AddComponent<Breathe>().speed = 3f;
            var coin = r.gameObject.AddComponent<EventCoinTekil>();
            coin.spawner = spawner;
            coin.tapRadius = 60f;
            spawner.CoinPool_.Add(coin);
        }
        CoinSpawner = spawner;
    }

    /// <summary>Stands a sprite so that its pivot lands on the canvas point at the given depth.</summary>
    public static SpriteRenderer Put(Transform parent, string sprite, float canvasX, float canvasY, float depth, Vector2? sizeInCanvasUnits = null)
    {
        var go = new GameObject(sprite);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = CanvasToWorld(canvasX, canvasY, depth);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        if (sizeInCanvasUnits is { } s) r.size = s / PixelsPerUnit;
        return r;
    }

    public static Vector3 CanvasToWorld(float canvasX, float canvasY, float depth)
    {
        var res = Canvas.DefaultResolution;
        float x = (canvasX - res.X * ViewCenter.X) / PixelsPerUnit;
        float y = (res.Y * ViewCenter.Y - canvasY) / PixelsPerUnit - depth * DepthFactor;
        return new Vector3(x, y, depth);
    }
}

/// <summary>Slides a cloud sideways and brings it round again past the edge.</summary>
public sealed class Drift : Behaviour
{
    public float speed = 10f;
    private const float Span = 1300f / HomeWorld.PixelsPerUnit;

    protected override void Update()
    {
        var p = transform.localPosition;
        p.X += speed / HomeWorld.PixelsPerUnit * Time.deltaTime;
        if (p.X > Span / 2) p.X -= Span;
        transform.localPosition = p;
    }
}
