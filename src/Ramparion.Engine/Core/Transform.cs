/*
 * Places an object in a tree of transforms and converts between local and world space. Only local
 * values are set directly; the world setters translate their value into the parent's space and
 * store that. World values are computed on demand by Refresh, which brings the ancestors up to
 * date first, and MarkDirty makes them stale again. The cache relies on one invariant: below a
 * stale transform, every descendant is stale too. SetParent keeps the tree, the scene's root list
 * and the cache in step.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>Position, rotation and scale in a parent-child hierarchy. The battlefield's ground is the x–z plane.</summary>
public class Transform : Component
{
    // Most transforms are leaves (a label, an icon): their list is made with their first child.
    private List<Transform>? _children;
    private static readonly List<Transform> NoChildren = new();
    /// <summary>
    /// For reading, or for removing and reordering existing children. NoChildren is shared by all
    /// childless transforms, so a first child must go into a newly made _children list, as
    /// SetParent does.
    /// </summary>
    private List<Transform> Kids => _children ?? NoChildren;
    private Transform? _parent;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World values are cached: every unit asks where every other is, every frame, and a walk up the
    // hierarchy for each question would dominate the frame. A change marks the subtree stale.
    private bool _dirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    /// <summary>Told when this transform's own position changes (a spatial index keeps up with it); one at a time.</summary>
    public IPositionWatcher? positionWatcher;
    /// <summary>The watcher's own number for this transform.</summary>
    public int positionWatcherSlot;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
            positionWatcher?.PositionChanged(positionWatcherSlot);
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    private void MarkDirty()
    {
        // Descendants of a stale transform are already stale, so the walk can stop here; repeated
        // moves between two reads cost almost nothing.
        if (_dirty) return;
        _dirty = true;
        var kids = Kids;
        for (int i = 0; i < kids.Count; i++) kids[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldScale = _parent._worldScale * _localScale;
            _worldRotation = _parent._worldRotation * _localRotation;
            // The parent's scale applies first, then its rotation, then its position. With an
            // unrotated parent at x = 10 and scale 2, local x = 2 gives world x = 14.
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
        }
        _dirty = false;
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => Kids.Count;
    public Transform GetChild(int i) => Kids[i];
    public Transform root => _parent == null ? this : _parent.root;

    /// <summary>
    /// A copy, so the caller can detach or destroy children while looping over it; the children
    /// property exposes the live list instead.
    /// </summary>
    internal Transform[] ChildrenSnapshot() => Kids.Count == 0 ? System.Array.Empty<Transform>() : Kids.ToArray();
    public IReadOnlyList<Transform> children => Kids;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent; meeting this transform there would close a loop, and
        // Refresh and root would then recurse without end.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new System.InvalidOperationException("A transform cannot become its own descendant.");
        // Read before the links change, since the world position depends on the old parent.
        var worldPos = position;
        var oldScene = gameObject.scene;
        if (_parent != null) _parent.Kids.Remove(this);
        else oldScene?.RemoveRoot(gameObject);
        _parent = newParent;
        if (newParent != null)
        {
            (newParent._children ??= new List<Transform>()).Add(this);
        }
        else if (!gameObject.destroyed)
        {
            (SceneManager.BuildingScene ?? oldScene ?? SceneManager.ActiveScene ?? SceneManager.Persistent).AddRoot(gameObject);
        }
        // MarkDirty returns early on a stale transform, so the flag is cleared first to make sure
        // the whole subtree is marked.
        _dirty = false;
        MarkDirty();
        // Only the position is kept: local rotation and scale stay as they are, so their world
        // values may change. The setter tells the watcher by itself; the other branch has to do so
        // explicitly.
        if (worldPositionStays) position = worldPos;
        else positionWatcher?.PositionChanged(positionWatcherSlot);
        gameObject.RefreshHierarchyActive();
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent.Kids.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent.Kids;
        list.Remove(this);
        // The count is taken after the removal, so the largest index means the end: among three
        // children, int.MaxValue is clamped to 2.
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // Undoes the parent's rotation on the left, matching the parent * local order in Refresh.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 lossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Vector3 TransformPoint(Vector3 p) =>
        position + Vector3.Transform(p * lossyScale, rotation);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var s = lossyScale;
        var local = Vector3.Transform(p - position, Quaternion.Inverse(rotation));
        // An axis with zero scale cannot be inverted; it yields 0 instead of infinity or NaN,
        // which would spread into positions.
        return new Vector3(s.X == 0 ? 0 : local.X / s.X, s.Y == 0 ? 0 : local.Y / s.Y, s.Z == 0 ? 0 : local.Z / s.Z);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Euler angles in degrees (applied Y, then X, then Z), as level designers write them.</summary>
    public Vector3 eulerAngles
    {
        set => rotation = Quaternion.CreateFromYawPitchRoll(Deg(value.Y), Deg(value.X), Deg(value.Z));
    }

    public void LookAt(Vector3 target)
    {
        var d = target - position;
        // Dropping the height leaves a turn about Y only, so the object stays upright. A target
        // straight ahead on +Z gives angle 0, one on +X gives 90 degrees.
        d.Y = 0;
        if (d.LengthSquared() < 1e-8f) return;
        rotation = Quaternion.CreateFromYawPitchRoll(System.MathF.Atan2(d.X, d.Z), 0, 0);
    }

    /// <summary>
    /// Takes degrees and returns radians: 180 becomes π.
    /// </summary>
    private static float Deg(float d) => d * System.MathF.PI / 180f;

    /// <summary>
    /// Goes down one level per path part, so "a/b" means child b of child a. The first child with a
    /// matching name is taken with no backtracking, and a missing part gives null.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in cur!.Kids)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }
}
