namespace Pegway.Game;

/// <summary>
/// A part behaviour that accepts an on-screen controls panel (vehicle, station, crane, carousel);
/// its part keeps it in the controls slot.
/// </summary>
public interface IHUDComponent
{
    void AttachHUD(HUD hud);
    void DetachHUD();
}
