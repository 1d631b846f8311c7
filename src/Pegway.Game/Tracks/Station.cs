/*
 * Ties a station part to its controls panel: Init registers the station with its part, AttachHUD
 * hands the panel the part's docking spot and activates it, and DetachHUD deactivates and forgets
 * it.
 */
namespace Pegway.Game;

/// <summary>A passenger station: a docking piece whose controls panel sends the docked train off.</summary>
public class Station : PartComponent, IHUDComponent
{
    private StationHUD? _attachedHUD;
    private bool _isPlayerControlling;

    public bool IsPlayerControlled => _isPlayerControlling;
    public StationHUD? AttachedHUD => _attachedHUD;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeStation(this);
        initializer.MakeHUDComponent(this);
    }

    public void AttachHUD(HUD hud)
    {
        _attachedHUD = hud as StationHUD;
        if (_attachedHUD == null || part == null) return;
        // The spot goes in first, because Activate reads its docked vehicle to decide whether the
        // go button shows.
        _attachedHUD.SetVehicleDockingSpot(part.VehicleDockingSpot);
        _attachedHUD.Activate(part);
    }

    public void DetachHUD()
    {
        if (_attachedHUD != null && part != null) _attachedHUD.Deactivate(part);
        _attachedHUD = null;
    }

    public void SetPlayerInControl(bool inControl) => _isPlayerControlling = inControl;
}
