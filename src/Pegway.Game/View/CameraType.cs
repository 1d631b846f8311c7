namespace Pegway.Game;

/// <summary>The three cameras of the world scene, one per game mode.</summary>
public enum CameraType
{
    PlayModeCamera = 0,
    BuildModeCamera = 1,
    TrainStallCamera = 2,
}
