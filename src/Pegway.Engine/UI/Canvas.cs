using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything; world x and y of its elements are screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out like an overlay and drawn with a camera's pass (the camera is kept for the drawer).</summary>
    ScreenSpaceCamera,
    /// <summary>Placed in the world like any object (speech bubbles); seen through a camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of interface elements. A screen-space root canvas covers the screen: its
/// rectangle is the screen size divided by the scale factor, placed so that its elements' world x
/// and y are screen pixels. A world-space canvas keeps the size and place it is given. Canvases are
/// drawn and hit in ascending <see cref="SortingOrder"/>; a nested canvas joins its parent's order
/// unless it overrides the sorting. The object needs a <see cref="RectTransform"/>.
/// </summary>
public sealed partial class Canvas : Behaviour
{
    private static readonly List<Canvas> Active = [];
    [SerializeField] private RenderMode _renderMode;
    [SerializeField] private float _scaleFactor = 1f;
    private Vector3 _drivenFor = new(-1);

    public static IReadOnlyList<Canvas> ActiveCanvases => Active;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            RefreshDriving();
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set sorts by its own order instead of its parent's.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The camera of a world-space or camera canvas ("render with the main camera").</summary>
    public IEventCamera? WorldCamera { get; set; }

    /// <summary>Distance of a camera canvas in front of its camera, kept for the drawer.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Screen pixels per canvas unit (from the scaler on this canvas, or the nested canvas's root).</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas.ScaleFactor;
            if (_renderMode == RenderMode.WorldSpace) return 1f;
            var scaler = SceneObject.GetBehaviour<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height)) : _scaleFactor;
        }
        set => _scaleFactor = value > 0f ? value : 1f;
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas? ParentCanvas => SceneObject.Transform.Parent?.SceneObject.GetBehaviourInParent<Canvas>(includeInactive: true);

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>The order this canvas is drawn and hit in.</summary>
    public int EffectiveSortingOrder => IsRootCanvas || OverrideSorting ? SortingOrder : ParentCanvas!.EffectiveSortingOrder;

    protected override void Awake()
    {
        if (Transform is not UI.RectTransform)
            Log.Error("Canvas '" + Name + "' needs a RectTransform; make its object with new SceneObject(name, new RectTransform())", this);
    }

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
        UISystem.EnsureInstalled();
        RefreshDriving();
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        if (Transform is RectTransform rt && rt.DrivenBy == this) rt.DrivenBy = null;
    }

    private void RefreshDriving()
    {
        if (Transform is not RectTransform rt) return;
        rt.DrivenBy = IsActiveAndEnabled && IsRootCanvas && _renderMode != RenderMode.WorldSpace ? this : null;
        _drivenFor = new Vector3(-1);
        if (rt.DrivenBy == this) UpdateRootRect();
    }

    internal bool DrivesRect(RectTransform rt) => rt == Transform && _renderMode != RenderMode.WorldSpace && IsActiveAndEnabled;

    /// <summary>Fits a screen-space root canvas to the current screen size and scale.</summary>
    internal void UpdateRootRect()
    {
        var rt = RectTransform;
        var w = Screen.Width;
        var h = Screen.Height;
        var s = ScaleFactor;
        var key = new Vector3(w, h, s);
        if (key == _drivenFor && rt.LocalPosition == new Vector3(rt.Pivot.X * w, rt.Pivot.Y * h, 0)) return;
        _drivenFor = key;
        rt.DriveByCanvas(new Vector2(w / s, h / s), new Vector3(rt.Pivot.X * w, rt.Pivot.Y * h, 0), new Vector3(s, s, 1));
    }

    /// <summary>Active canvases that are drawn as their own batch, in drawing order (back to front).</summary>
    public static List<Canvas> SortedForDrawing()
    {
        var list = new List<Canvas>();
        foreach (var c in Active)
            if (c.IsActiveAndEnabled && (c.IsRootCanvas || c.OverrideSorting)) list.Add(c);
        // stable: equal orders keep their activation order
        var indexed = list.Select((c, i) => (c, i)).OrderBy(t => t.c.EffectiveSortingOrder).ThenBy(t => t.i).Select(t => t.c).ToList();
        return indexed;
    }

    /// <summary>Brings every canvas's layout up to date with the screen (done each frame and before drawing).</summary>
    public static void UpdateAllLayouts()
    {
        // by index: resolving never adds or removes canvases
        for (var i = 0; i < Active.Count; i++)
        {
            var c = Active[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas && c.Transform is RectTransform rt) rt.Resolve();
        }
        LayoutSystem.Apply();
    }
}
