using System.Numerics;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

public enum RectEdge { Left, Right, Top, Bottom }

public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// The placement of an interface element inside its parent's rectangle. Anchors are fractions of
/// the parent's rectangle; the element's size is the anchors' span plus <see cref="SizeDelta"/>;
/// <see cref="AnchoredPosition"/> is where its pivot sits relative to the anchor point. The
/// local position of the transform follows from these and is kept in step when the parent's
/// rectangle changes (a new screen size, a resized panel), so that reading world positions is
/// always right. Writing a position through the transform moves the anchored position with it.
/// </summary>
public class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    // the anchor point the local position was last computed against, and that local position
    [SerializeField] private Vector2 _anchorRef;
    [SerializeField] private Vector3 _syncedLocal;

    private Vector2 _size;
    private Vector2 _pivotSeen;
    private RectTransform? _seenParent;
    private long _seenParentVersion = -1;
    private bool _dirty = true;
    private bool _resolving;

    /// <summary>Bumped whenever this rectangle's size or pivot changes (children re-place themselves).</summary>
    internal long LayoutVersion { get; private set; }

    /// <summary>The root canvas that sets this rectangle to the screen, if any.</summary>
    internal Canvas? DrivenBy { get; set; }

    public RectTransform() { }

    /// <summary>Makes a new interface element under a parent, keeping its authored local values.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, rt);
        if (parent != null) rt.SetParent(parent, ReparentMode.KeepLocal);
        return rt;
    }

    public RectTransform? ParentRect => Parent as RectTransform;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) ChangeKeepingAnchored(() => _anchorMin = value); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) ChangeKeepingAnchored(() => _anchorMax = value); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) ChangeKeepingAnchored(() => _pivot = value); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) ChangeKeepingAnchored(() => _sizeDelta = value); }
    }

    /// <summary>The pivot's position relative to the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Resolve();
            var l = LocalPosition;
            return new Vector2(l.X, l.Y) - _anchorRef;
        }
        set
        {
            Resolve();
            WriteLocal(new Vector3(_anchorRef + value, LocalPosition.Z));
        }
    }

    /// <summary>The anchored position with the local depth as z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            var a = AnchoredPosition;
            return new Vector3(a, LocalPosition.Z);
        }
        set
        {
            Resolve();
            WriteLocal(new Vector3(_anchorRef + new Vector2(value.X, value.Y), value.Z));
        }
    }

    /// <summary>Lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - (AnchoredPosition - _sizeDelta * _pivot);
            var size = _sizeDelta - offset;
            var pos = AnchoredPosition + offset * (Vector2.One - _pivot);
            SizeDelta = size;
            AnchoredPosition = pos;
        }
    }

    /// <summary>Upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - (AnchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            var size = _sizeDelta + offset;
            var pos = AnchoredPosition + offset * _pivot;
            SizeDelta = size;
            AnchoredPosition = pos;
        }
    }

    /// <summary>The rectangle in this element's own units, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            Resolve();
            return new Rect(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>Width and height in this element's units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size along one axis, whatever the anchors' span.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentSize();
        var span = i == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        var sd = _sizeDelta;
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        SizeDelta = sd;
    }

    /// <summary>Pins the element to one edge of its parent at an inset, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var vertical = edge is RectEdge.Top or RectEdge.Bottom;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var a = end ? 1f : 0f;
        var amin = _anchorMin; var amax = _anchorMax; var sd = _sizeDelta; var pos = AnchoredPosition;
        if (vertical)
        {
            amin.Y = a; amax.Y = a; sd.Y = size;
            pos.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        else
        {
            amin.X = a; amax.X = a; sd.X = size;
            pos.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        _anchorMin = amin; _anchorMax = amax; _sizeDelta = sd;
        _dirty = true;
        AnchoredPosition = pos;
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The canvas this element lies on (the nearest one above it, or its own).</summary>
    public Canvas? Canvas => SceneObject.GetBehaviourInParent<Canvas>(includeInactive: true);

    /// <summary>The bounding rectangle in screen pixels (bottom left origin).</summary>
    public Rect GetScreenRect(IEventCamera? camera = null)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var cam = camera ?? RectUtility.CameraFor(Canvas);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in c)
        {
            var s = RectUtility.WorldToScreenPoint(cam, w);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.MinMax(min, max);
    }

    /// <summary>The bounding rectangle in the root canvas's units, measured from the canvas's lower left corner.</summary>
    public Rect GetRectInCanvas()
    {
        var root = Canvas?.RootCanvas;
        if (root == null) return Rect;
        var canvasRt = root.RectTransform;
        var canvasRect = canvasRt.Rect;
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var inv = canvasRt.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in c)
        {
            var l = Vector3.Transform(w, inv);
            var p = new Vector2(l.X, l.Y) - canvasRect.Min;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min, max);
    }

    // ---- keeping the local position in step -----------------------------------------------

    private Vector2 ParentSize()
    {
        var p = ParentRect;
        if (p == null) return Vector2.Zero;
        return p.Rect.Size;
    }

    private void ChangeKeepingAnchored(Action change)
    {
        var anchored = AnchoredPosition3D;
        change();
        _dirty = true;
        Relayout(ParentRect, new Vector2(anchored.X, anchored.Y), anchored.Z);
    }

    private void WriteLocal(Vector3 local)
    {
        _syncedLocal = local;
        LocalPosition = local;
    }

    /// <summary>Brings this rectangle and those above it up to date.</summary>
    internal void Resolve()
    {
        if (_resolving) return;
        _resolving = true;
        try
        {
            if (DrivenBy != null && DrivenBy.DrivesRect(this))
            {
                DrivenBy.UpdateRootRect();
                return;
            }
            var p = ParentRect;
            p?.Resolve();
            ResolveAgainst(p);
        }
        finally
        {
            _resolving = false;
        }
    }

    private void ResolveAgainst(RectTransform? p)
    {
        var parentVersion = p?.LayoutVersion ?? 0;
        var written = LocalPosition != _syncedLocal;
        if (!_dirty && !written && p == _seenParent && parentVersion == _seenParentVersion) return;
        var local = LocalPosition;
        // a position written from outside (a world position, a reparent keeping the world place)
        // is taken as it is; otherwise the anchored position is what stays
        var anchored = written ? (Vector2?)null : new Vector2(local.X, local.Y) - _anchorRef;
        Relayout(p, anchored, local.Z);
    }

    private void Relayout(RectTransform? p, Vector2? anchored, float z)
    {
        Vector2 amin, amax;
        if (p == null)
        {
            amin = amax = Vector2.Zero;
        }
        else
        {
            var pr = p.Rect;
            amin = pr.Min + _anchorMin * pr.Size;
            amax = pr.Min + _anchorMax * pr.Size;
        }
        var newRef = amin + (amax - amin) * _pivot;
        var size = amax - amin + _sizeDelta;
        _seenParent = p;
        _seenParentVersion = p?.LayoutVersion ?? 0;
        _dirty = false;
        _anchorRef = newRef;
        if (anchored.HasValue) WriteLocal(new Vector3(newRef + anchored.Value, z));
        else _syncedLocal = LocalPosition;
        SetComputedSize(size);
    }

    /// <summary>Sets the size a root canvas gives its rectangle.</summary>
    internal void DriveByCanvas(Vector2 size, Vector3 localPosition, Vector3 scale)
    {
        _sizeDelta = size;
        _anchorRef = Vector2.Zero;
        _dirty = false;
        _seenParent = null;
        WriteLocal(localPosition);
        if (LocalScale != scale) LocalScale = scale;
        if (LocalRotation != Quaternion.Identity) LocalRotation = Quaternion.Identity;
        SetComputedSize(size);
    }

    private void SetComputedSize(Vector2 size)
    {
        if (size == _size && _pivot == _pivotSeen) return;
        _size = size;
        _pivotSeen = _pivot;
        LayoutVersion++;
        // children follow at once, so world positions read through the transform are right
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform rc && rc.DrivenBy == null) rc.ResolveAgainst(this);
    }
}

/// <summary>Helpers for interface objects.</summary>
public static class RectTransformExtensions
{
    /// <summary>The object's rectangle transform, or null for an ordinary object.</summary>
    public static RectTransform? GetRectTransform(this SceneObject obj) => obj.Transform as RectTransform;
    public static RectTransform? GetRectTransform(this Behaviour b) => b.Transform as RectTransform;
}
