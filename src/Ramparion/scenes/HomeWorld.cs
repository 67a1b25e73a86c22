using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;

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

        var world = new GameObject("World").transform;
        // Backdrops, farthest first.
        Put(world, ArtNames.WorldSky, 540, 560, 90, new Vector2(1080, 1120));
        Put(world, ArtNames.WorldMountains, 540, 700, 80, new Vector2(1200, 420));
        Put(world, ArtNames.Cloud1, 220, 300, 85).gameObject.AddComponent<Drift>().speed = 12;
        Put(world, ArtNames.Cloud2, 820, 390, 85).gameObject.AddComponent<Drift>().speed = 8;
        Put(world, ArtNames.Cloud3, 560, 250, 85).gameObject.AddComponent<Drift>().speed = 15;
        Put(world, ArtNames.WorldHills, 540, 910, 70, new Vector2(1300, 430));
        Put(world, ArtNames.WorldGround, 540, 1410, 60, new Vector2(1080, 1040));
        Put(world, ArtNames.WorldPath, 540, 1100, 50, new Vector2(360, 780));

        // The castle in the middle, village life around it.
        Put(world, ArtNames.TreePine, 130, 860, 40);
        Put(world, ArtNames.TreePine, 960, 840, 40);
        Put(world, ArtNames.Windmill, 900, 960, 35);
        Put(world, ArtNames.WorldCastle, 540, 1120, 30, new Vector2(640, 600));
        Put(world, ArtNames.House, 170, 1130, 25);
        Put(world, ArtNames.Tent, 870, 1190, 24);
        Put(world, ArtNames.TreeOak, 80, 1290, 20);
        Put(world, ArtNames.Pond, 840, 1420, 18);
        Put(world, ArtNames.Fence, 230, 1360, 16);
        Put(world, ArtNames.TreeFruit, 1000, 1330, 17);
        Put(world, ArtNames.Bush1, 380, 1300, 15);
        Put(world, ArtNames.Rock1, 690, 1330, 14);
        Wander(Put(world, ArtNames.Sheep, 250, 1480, 10), 160);
        Wander(Put(world, ArtNames.Sheep, 420, 1560, 8), 120);
        Wander(Put(world, ArtNames.Chicken, 700, 1590, 7), 90);
        Put(world, ArtNames.Bush2, 120, 1620, 6);
        Put(world, ArtNames.Rock2, 980, 1620, 5);
        Put(world, ArtNames.TreeOak, 1010, 1600, 4);
        return cam;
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

    private static void Wander(SpriteRenderer r, float range)
    {
        var w = r.gameObject.AddComponent<Wanderer>();
        w.range = range / PixelsPerUnit;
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

/// <summary>Lets an animal amble to and fro about where it was placed, pausing now and then.</summary>
public sealed class Wanderer : Behaviour
{
    public float range = 2f;
    public float speed = 0.6f;
    private Vector3 _home;
    private float _target;
    private float _pause;

    protected override void Start()
    {
        _home = transform.localPosition;
        _target = Ramparion.Engine.Random.Range(-range, range);
    }

    protected override void Update()
    {
        if (_pause > 0) { _pause -= Time.deltaTime; return; }
        var p = transform.localPosition;
        float dx = _home.X + _target - p.X;
        float step = speed * Time.deltaTime;
        var r = GetComponent<SpriteRenderer>();
        if (System.Math.Abs(dx) <= step)
        {
            p.X = _home.X + _target;
            _target = Ramparion.Engine.Random.Range(-range, range);
            _pause = Ramparion.Engine.Random.Range(0.8f, 3f);
        }
        else
        {
            p.X += System.Math.Sign(dx) * step;
            if (r != null) r.flipX = dx < 0;
        }
        transform.localPosition = p;
    }
}
