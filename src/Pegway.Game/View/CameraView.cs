using System.Collections;
using System.Numerics;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>
/// The ride view of a part: where the play camera stands behind it (third person) or in its cab
/// (first person), the part's controls panel while the view is in use, and its short event views.
/// Taken up, the view hands the part to the player; left, the panel hides and goes a second later.
/// </summary>
public class CameraView : PartComponent
{
    public const string FirstPersonHelperName = "FirstPersonHelper(CameraView)";
    public const string NoHudMessage = "No HUD resource";
    public const float ShowHudDelay = 0.3f;
    public const float DestroyHudDelay = 1f;

    public HUDResource hudResource = HUDResource.None;
    public bool supportsFirstPersonView = true;
    public bool firstPersonAllowPanning = true;
    public Transform? firstPersonCameraParent;
    public Vector3 thirdPersonOffset;
    public bool thirdPersonAllowPanning;
    public float firstPersonDistance = 2f;
    public float firstPersonHeight = 2f;
    public float firstPersonPitch;
    public float firstPersonFieldOfView = 25f;
    private bool _isThirdPersonMode = true;
    private bool _isEnabled;
    private HUD? _hud;
    public EventCameraView[] eventViews = [];
    private Transform? _firstPersonHelper;
    public EventList<Part> _onFirstPersonCameraView = new();
    public EventList<Part> _onThirdPersonCameraView = new();

    public bool IsThirdPersonMode => _isThirdPersonMode;
    public bool IsEnabled => _isEnabled;
    public Transform? FirstPersonHelper => _firstPersonHelper != null && !_firstPersonHelper.SceneObject.IsDestroyed ? _firstPersonHelper : null;
    public HUD? Hud => _hud.IsAlive() ? _hud : null;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        if (supportsFirstPersonView)
        {
            firstPersonCameraParent ??= initializer.Transform;
            var helper = new SceneObject(FirstPersonHelperName);
            helper.Transform.SetParent(firstPersonCameraParent, ReparentMode.ResetLocal);
            helper.Transform.LocalPosition = Vector3.Zero;
            helper.Transform.LocalRotation = GetFirstPersonRotation();
            helper.Transform.LocalScale = Vector3.Zero;
            _firstPersonHelper = helper.Transform;
        }
        eventViews = [.. initializer.SceneObject.GetBehaviours<EventCameraView>()];
        initializer.MakeCameraView(this);
    }

    private Transform PartTransform => part?.Transform ?? Transform;

    // ---- where the camera stands ----

    /// <summary>Behind the part along the direction, at the vehicles' or the others' distance, plus the offset.</summary>
    public Vector3 GetThirdPersonCameraPosition(Vector3 direction)
    {
        var manager = CameraManager.Instance;
        var distance = part is { IsVehicle: true } ? manager?.vehicleZoomInDistance ?? 25f : manager?.zoomedInDistance ?? 17f;
        return PartTransform.Position - direction * distance + thirdPersonOffset;
    }

    /// <summary>Behind and above the anchor, along the part's own axes.</summary>
    public Vector3 GetFirstPersonCameraPosition()
    {
        var anchor = firstPersonCameraParent ?? PartTransform;
        return anchor.Position - PartTransform.Forward * firstPersonDistance + PartTransform.Up * firstPersonHeight;
    }

    /// <summary>Looking along the part, world up, pitched about that view's own x axis.</summary>
    public Quaternion GetFirstPersonRotation() =>
        Quat.LookRotation(PartTransform.Forward, Vectors.Up) * Quat.AngleAxis(firstPersonPitch, Vectors.Right);

    // ---- the controls panel ----

    protected override void Update()
    {
        if (_isEnabled && Hud is { } hud) hud.UpdateHUD();
    }

    /// <summary>Makes the panel, gives it to the part, shows it a moment later, and puts the part under the player's control.</summary>
    public void ActivateHUD()
    {
        var hud = hudResource == HUDResource.None ? null : HUD.Create(hudResource);
        if (hud != null)
        {
            _hud = hud;
            part?.HUDComponent?.AttachHUD(hud);
            if (supportsFirstPersonView) hud.cameraButton?.OnClick.AddListener(SwitchCameraViewMode);
            StartRoutine(ShowHUD(hud));
        }
        else
        {
            Log.Info(NoHudMessage);
        }
        SetEnabled(true);
    }

    private static IEnumerator ShowHUD(HUD hud)
    {
        yield return new WaitForSeconds(ShowHudDelay);
        if (hud.IsAlive()) hud.SetVisable(true);
    }

    /// <summary>Hides the panel, takes it from the part, destroys it a second later, and gives the part back.</summary>
    public void DeactivateHUD()
    {
        ResetFirstPersonHelper();
        if (hudResource != HUDResource.None && Hud is { } hud)
        {
            hud.SetVisable(false);
            part?.HUDComponent?.DetachHUD();
            if (supportsFirstPersonView) hud.cameraButton?.OnClick.RemoveListener(SwitchCameraViewMode);
            if (StartRoutine(DestroyHUD(hud)) == null) SceneObject.Destroy(hud.SceneObject);
            _hud = null;
        }
        SetEnabled(false);
    }

    private static IEnumerator DestroyHUD(HUD hud)
    {
        yield return new WaitForSeconds(DestroyHudDelay);
        if (hud.IsAlive()) SceneObject.Destroy(hud.SceneObject);
    }

    /// <summary>The panel goes at once (play mode ends): taken from the part first, so the part lets go of it.</summary>
    public void InstantDeactivateHUD()
    {
        ResetFirstPersonHelper();
        if (Hud is { } hud)
        {
            if (supportsFirstPersonView) hud.cameraButton?.OnClick.RemoveListener(SwitchCameraViewMode);
            part?.HUDComponent?.DetachHUD();
            SceneObject.Destroy(hud.SceneObject);
        }
        _hud = null;
        SetEnabled(false);
    }

    private void ResetFirstPersonHelper()
    {
        if (supportsFirstPersonView && FirstPersonHelper is { } helper) helper.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The player takes or gives back the part; taken up, the view starts in third person.</summary>
    public void SetEnabled(bool isEnabled)
    {
        if (part != null)
        {
            if (isEnabled) GameEventManager.ThrowSelectedPartDuringPlayEvent(part);
            else GameEventManager.ThrowDeselectedPartDuringPlayEvent(part);
            part.Vehicle?.SetPlayerInControl(isEnabled);
            part.Station?.SetPlayerInControl(isEnabled);
        }
        _isEnabled = isEnabled;
        if (isEnabled) _isThirdPersonMode = true;
    }

    /// <summary>The panel's camera button: from third to first person and back.</summary>
    public void SwitchCameraViewMode()
    {
        var wasThirdPerson = _isThirdPersonMode;
        _isThirdPersonMode = !_isThirdPersonMode;
        if (part != null)
        {
            if (wasThirdPerson) _onFirstPersonCameraView.Invoke(part);
            else _onThirdPersonCameraView.Invoke(part);
        }
        CameraManager.PlayCameraMover?.ToggleFirstAndThirdPersonView();
        GameEventManager.ThrowSwitchedCameraViewMode(_isThirdPersonMode);
        part?.SelectionEffect?.SetShowSelectionGlow(_isThirdPersonMode);
    }

    // ---- event views ----

    public bool HasEventView(EventCameraView? eventView) => eventView != null && Array.IndexOf(eventViews, eventView) >= 0;

    /// <summary>Starts the part's event view of that name (exactly), or warns that there is none.</summary>
    public virtual void StartEventView(string viewName)
    {
        foreach (var view in eventViews)
        {
            if (!view.IsAlive() || view.GetViewName() != viewName) continue;
            view.StartEventView();
            return;
        }
        Log.Warning((part?.SceneObject.Name ?? Name) + ": Tried to start event view " + viewName + ", but it didn't exist.");
    }
}
