using System.Numerics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The no-entry sign over a dragged part whose spot is not allowed; one in the world scene. It
/// lives on the canvas of the current mode's menu (the HUD's in play mode) and follows the part it
/// is attached to while it shows.
/// </summary>
public class ForbiddenActionVisualizer : Behaviour
{
    /// <summary>The sign sits this far in front of the canvas.</summary>
    public const float Depth = -200f;

    public static ForbiddenActionVisualizer? instance;

    public RectTransform? rectTransfrom;
    public Image? image;
    private bool _isAttached;
    private Part? _attachedPart;
    private bool _subscribed;

    public bool IsAttached => _isAttached;
    public Part? AttachedPart => _attachedPart;
    public bool IsShowing => image != null && image.Enabled;

    private static ForbiddenActionVisualizer? Live => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
        rectTransfrom ??= Transform as RectTransform;
        image ??= GetBehaviourInChildren<Image>(includeInactive: true);
        ParentToCanvasOf(GameController.CurrentGameState);
        if (image != null) image.Enabled = false;
        GameEventManager.onSwitchedGameStateEvent += HandleSwitchedGameStateEvent;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (_subscribed) GameEventManager.onSwitchedGameStateEvent -= HandleSwitchedGameStateEvent;
        _subscribed = false;
    }

    private void HandleSwitchedGameStateEvent(GameState oldGameState, GameState newGameState) => ParentToCanvasOf(newGameState);

    private void ParentToCanvasOf(GameState state)
    {
        var canvas = state switch
        {
            GameState.BuildMode => GameController.BuildModePartsMenu?.canvas,
            GameState.TrainGarageMode => GameController.TrainStallPartsMenu?.canvas,
            GameState.PlayMode => GeneralGUI.Canvas,
            _ => null,
        };
        if (canvas.IsAlive()) Transform.SetParent(canvas!.Transform, ReparentMode.KeepLocal);
    }

    /// <summary>
    /// Puts the sign on the part. A world scene that placed none gets one now, made as
    /// <see cref="Create"/> makes it, so that every world has its sign.
    /// </summary>
    public static void Attach(Part part)
    {
        var m = Live ?? (GameController.instance.IsAlive() ? Create() : null);
        if (m == null) return;
        m._isAttached = true;
        m._attachedPart = part;
        m.Place();
    }

    public static void Detach()
    {
        var m = Live;
        if (m == null) return;
        m._isAttached = false;
        m._attachedPart = null;
        if (m.image != null) m.image.Enabled = false;
    }

    /// <summary>Shows or hides the sign; nothing is shown while no part is attached.</summary>
    public static void Show(bool show)
    {
        var m = Live;
        if (m?.image == null || (show && !m._isAttached)) return;
        if (m.image.Enabled != show) m.image.Enabled = show;
        if (show) m.Place();
    }

    protected override void Update()
    {
        if (image != null && image.Enabled && _isAttached) Place();
    }

    // over the part as the main camera sees it, on the HUD's canvas
    private void Place()
    {
        if (rectTransfrom == null || !_attachedPart.IsAlive()) return;
        var canvas = GeneralGUI.Canvas ?? GetBehaviourInParent<Canvas>();
        if (canvas == null) return;
        var at = canvas.WorldToCanvas(_attachedPart!.Transform.Position, Camera.Main, false);
        rectTransfrom.AnchoredPosition3D = new Vector3(at.X, at.Y, Depth);
    }

    /// <summary>A sign made in code: a red no-entry disc on a centred rectangle, for a world scene to place.</summary>
    public static ForbiddenActionVisualizer Create(float size = 96f)
    {
        var rect = RectTransform.Create("ForbiddenActionVisualizer");
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
        var sign = rect.SceneObject.AddBehaviour<Image>();
        sign.Sprite = BuildingArt.NoEntrySign();
        sign.RaycastTarget = false;
        var marker = rect.SceneObject.AddBehaviour<ForbiddenActionVisualizer>();
        marker.rectTransfrom = rect;
        marker.image = sign;
        return marker;
    }
}
