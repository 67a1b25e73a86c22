using System.Collections;
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>
/// A short nod of the camera: down to <see cref="targetYPosition"/> in <see cref="moveDuration"/> and back.
/// Asked again while nodding, it starts over from where it rests. Nothing happens while a page is open.
/// </summary>
public sealed class SmoothMoveCamera : Behaviour
{
    public float moveDuration = 0.5f;
    public float targetYPosition = -2f;

    private Vector3 _rest;
    private Coroutine? _move;

    protected override void Start() => _rest = transform.localPosition;

    public bool Moving => _move != null;

    public void StartSmoothMove()
    {
        if (GameManager.PageAcildi) return;
        if (_move != null)
        {
            StopCoroutine(_move);
            SetY(_rest.Y);
        }
        _move = StartCoroutine(Move());
    }

    // Only the height moves: a drag of the camera meanwhile keeps its sideways place.
    private IEnumerator Move()
    {
        for (float t = 0; t < moveDuration; t += Time.unscaledDeltaTime)
        {
            SetY(_rest.Y + (targetYPosition - _rest.Y) * (t / moveDuration));
            yield return null;
        }
        for (float t = 0; t < moveDuration; t += Time.unscaledDeltaTime)
        {
            SetY(targetYPosition + (_rest.Y - targetYPosition) * (t / moveDuration));
            yield return null;
        }
        SetY(_rest.Y);
        _move = null;
    }

    private void SetY(float y)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, y, p.Z);
    }
}

/// <summary>
/// Drags the camera over the world with the pointer: a press on the world (not on a control) and a move
/// shift it across (x) and in depth (z) by the pointer's way in view units, within a box around where it
/// started. A press released without moving is a tap on the world.
/// </summary>
public sealed class CameraDrag : Behaviour
{
    public const float TapSlop = 18f;

    public float dragSpeed = 1f;
    /// <summary>How far from its start the camera may go, world units on x and z.</summary>
    public Vector2 reach = new(1.5f, 1f);
    /// <summary>The drag works only while this world is shown (the home world, not the battle).</summary>
    public GameObject? activeWith;

    /// <summary>A tap on the world at a canvas point.</summary>
    public event System.Action<Vector2>? Tapped;

    private Vector3 _home;
    private bool _homeSet;
    private bool _held;
    private bool _moved;
    private Vector2 _pressAt;
    private Vector3 _pressCamera;

    protected override void Start()
    {
        _home = transform.position;
        _homeSet = true;
    }

    protected override void Update()
    {
        if (!_homeSet || (activeWith != null && !activeWith.activeInHierarchy) || GameManager.PageAcildi)
        {
            _held = false;
            return;
        }
        var p = Input.pointerPosition;
        if (Input.pointerPressed)
        {
            // A press on a button or panel belongs to it, not to the world.
            _held = !EventSystem.pointerOverUI;
            _moved = false;
            _pressAt = p;
            _pressCamera = transform.position;
            return;
        }
        if (!_held) return;
        if (Input.pointerHeld)
        {
            if (!_moved && Vector2.Distance(p, _pressAt) > TapSlop) _moved = true;
            if (_moved) DragTo(p);
            return;
        }
        _held = false;
        if (!_moved) Tapped?.Invoke(p);
    }

    private void DragTo(Vector2 p)
    {
        var view = Canvas.DefaultResolution;
        var cam = GetComponent<Camera>();
        float ppu = cam?.pixelsPerUnit ?? 1f;
        float depth = cam?.depthFactor ?? 1f;
        // The pointer's way in view units, turned into world units of the picture: across is x, up is depth.
        var delta = (_pressAt - p) / view * dragSpeed;
        float dx = delta.X * view.X / ppu;
        float dz = -delta.Y * view.Y / ppu / depth;
        var at = _pressCamera + new Vector3(dx, 0, dz);
        at.X = System.Math.Clamp(at.X, _home.X - reach.X, _home.X + reach.X);
        at.Z = System.Math.Clamp(at.Z, _home.Z - reach.Y, _home.Z + reach.Y);
        transform.position = new Vector3(at.X, transform.position.Y, at.Z);
    }
}
