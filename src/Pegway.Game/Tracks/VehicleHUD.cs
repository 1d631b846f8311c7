namespace Pegway.Game;

/// <summary>The train's controls panel: speed lever, stop button, horn and speedometer.</summary>
public class VehicleHUD : HUD;
