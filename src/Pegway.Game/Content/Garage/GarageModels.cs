using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The train garage as the stall camera sees it from above: the display track lying on its side so
/// that trains show their side, the garage's back wall with windows, shelves and a work bench, and
/// the semaphore at the head of the track. Built in the room's own axes: x along the track (the
/// screen's right), z up the screen, y towards the camera.
/// </summary>
public static class GarageModels
{
    public const float TrackLength = 10f;
    public static readonly Color Wall = new(0.93f, 0.84f, 0.66f);
    public static readonly Color WallDark = new(0.82f, 0.7f, 0.52f);
    public static readonly Color Floor = new(0.55f, 0.42f, 0.3f);

    /// <summary>How deep the display track's stand is under its plank.</summary>
    public const float StandDepth = 0.32f;

    /// <summary>The display track: a plain straight plank on a sturdy stand, from −length/2 to +length/2 along its z.</summary>
    public static Mesh DisplayTrack() => ModelKit.Build("GarageDisplayTrack", b =>
    {
        b.Plank(TrackGeometry.Straight(TrackLength));
        b.Transform(Place.At(new Vector3(0, 0, -TrackLength / 2f)));
        b.RoundedBox(new Vector3(0, -StandDepth / 2f, 0), new Vector3(TrackModels.Width + 0.1f, StandDepth, TrackLength + 0.2f), 0.04f, 2, Palette.BeechDark);
        for (var i = 0; i < 9; i++)
            b.Cylinder(Vector3.Zero, 0.04f, 0.02f, 10, color: Palette.Metal, transform: Place.AlongX * Place.At(new Vector3(TrackModels.Width / 2f + 0.06f, -StandDepth / 2f, -TrackLength / 2f + 0.6f + i * (TrackLength - 1.2f) / 8f)));
    });

    /// <summary>The back of the garage, well behind the train (lower y), seen straight on.</summary>
    public static Mesh Room() => ModelKit.Build("GarageRoom", b =>
    {
        const float back = -2.5f;
        // the wall, and the wooden floor that the display track stands on
        const float floorTop = -StandDepth;
        b.Box(new Vector3(0, back, 2.2f), new Vector3(16f, 0.1f, 7f), Wall);
        b.Box(new Vector3(0, back + 0.06f, floorTop - 1.2f), new Vector3(16f, 0.1f, 2.4f), Floor);
        b.Box(new Vector3(0, back + 0.1f, floorTop - 0.04f), new Vector3(16f, 0.04f, 0.08f), Palette.BeechDark);
        for (var i = -7; i <= 7; i++) b.Box(new Vector3(i * 1.1f, back + 0.12f, floorTop - 1.2f), new Vector3(0.03f, 0.02f, 2.4f), Palette.Brown);
        // vertical boards of the wall
        for (var i = -7; i <= 7; i++) b.Box(new Vector3(i * 1.05f + 0.5f, back + 0.06f, 2.3f), new Vector3(0.04f, 0.02f, 6.6f), WallDark);
        // windows with crossbars, above the trains
        const float windows = 2.2f;
        foreach (var x in new[] { -4.6f, 0f, 4.6f })
        {
            b.RoundedBox(new Vector3(x, back + 0.1f, windows), new Vector3(2f, 0.05f, 1.3f), 0.05f, 2, Palette.BeechDark);
            b.Box(new Vector3(x, back + 0.14f, windows), new Vector3(1.7f, 0.02f, 1f), Palette.SkyBlue);
            b.Box(new Vector3(x, back + 0.16f, windows), new Vector3(0.06f, 0.02f, 1f), Palette.BeechDark);
            b.Box(new Vector3(x, back + 0.16f, windows), new Vector3(1.7f, 0.02f, 0.06f), Palette.BeechDark);
        }
        // shelves with tins and a toolbox between the windows
        const float shelf = 3.25f;
        b.Box(new Vector3(-2.3f, back + 0.2f, shelf), new Vector3(1.6f, 0.3f, 0.08f), Palette.BeechDark);
        b.Cylinder(Vector3.Zero, 0.14f, 0.3f, 12, color: Palette.Red, transform: Place.At(new Vector3(-2.8f, back + 0.3f, shelf + 0.2f)));
        b.Cylinder(Vector3.Zero, 0.12f, 0.26f, 12, color: Palette.Blue, transform: Place.At(new Vector3(-2.35f, back + 0.3f, shelf + 0.18f)));
        b.RoundedBox(new Vector3(-1.8f, back + 0.3f, shelf + 0.2f), new Vector3(0.5f, 0.3f, 0.3f), 0.04f, 2, Palette.Green);
        b.Box(new Vector3(2.3f, back + 0.2f, shelf), new Vector3(1.6f, 0.3f, 0.08f), Palette.BeechDark);
        b.RoundedBox(new Vector3(2.0f, back + 0.3f, shelf + 0.24f), new Vector3(0.4f, 0.3f, 0.4f), 0.04f, 2, Palette.Yellow);
        b.RoundedBox(new Vector3(2.55f, back + 0.3f, shelf + 0.2f), new Vector3(0.35f, 0.3f, 0.3f), 0.04f, 2, Palette.Orange);
        // a round sign over the middle window: the garage's own wheel
        b.Cylinder(Vector3.Zero, 0.42f, 0.06f, 24, color: Palette.Red, transform: Place.At(new Vector3(0, back + 0.15f, 3.45f)));
        b.Cylinder(Vector3.Zero, 0.28f, 0.07f, 24, color: Palette.Yellow, transform: Place.At(new Vector3(0, back + 0.16f, 3.45f)));
        b.Cylinder(Vector3.Zero, 0.08f, 0.08f, 12, color: Palette.Red, transform: Place.At(new Vector3(0, back + 0.17f, 3.45f)));
        // the doors at either end, where trains come in and go out
        foreach (var x in new[] { -7.2f, 7.2f })
        {
            b.Box(new Vector3(x, back + 0.12f, floorTop + 1.6f), new Vector3(1.2f, 0.06f, 3.2f), Palette.DarkRed);
            b.Box(new Vector3(x, back + 0.16f, floorTop + 1.6f), new Vector3(0.05f, 0.02f, 3.2f), Palette.White);
        }
    });

    /// <summary>The semaphore's post and lamp housing, upright along its y, seen from its +x side.</summary>
    public static Mesh SemaphorePost() => ModelKit.Build("GarageSemaphorePost", b =>
    {
        b.RoundedBox(new Vector3(0, 0.06f, 0), new Vector3(0.5f, 0.12f, 0.5f), 0.03f, 2, Palette.Grey);
        b.Cylinder(new Vector3(0, 1.1f, 0), 0.06f, 2f, 12, color: Palette.White);
        b.RoundedBox(new Vector3(0.05f, 1.55f, 0), new Vector3(0.18f, 0.62f, 0.3f), 0.05f, 2, Palette.Black);
        foreach (var (y, c) in new[] { (1.72f, new Color(0.45f, 0.1f, 0.1f)), (1.38f, new Color(0.1f, 0.35f, 0.12f)) })
            b.Cylinder(Vector3.Zero, 0.1f, 0.02f, 16, color: c, transform: Place.AlongX * Place.At(new Vector3(0.15f, y, 0)));
        b.Sphere(new Vector3(0, 2.14f, 0), 0.08f, 12, 6, color: Palette.Black);
    });

    /// <summary>The semaphore's arm, from its hinge back along −z, striped red and white.</summary>
    public static Mesh SemaphoreArm() => ModelKit.Build("GarageSemaphoreArm", b =>
    {
        b.Box(new Vector3(0.09f, 0, -0.45f), new Vector3(0.04f, 0.14f, 0.9f), Palette.Red);
        b.Box(new Vector3(0.115f, 0, -0.6f), new Vector3(0.01f, 0.15f, 0.12f), Palette.White);
        b.Cylinder(Vector3.Zero, 0.06f, 0.06f, 12, color: Palette.Metal, transform: Place.AlongX * Place.At(new Vector3(0.1f, 0, 0)));
    });

    /// <summary>A lit lamp: a bright disc that shows in front of its dark glass.</summary>
    public static Mesh Lamp(string name, Color color) => ModelKit.Build(name, b =>
        b.Cylinder(Vector3.Zero, 0.11f, 0.02f, 16, color: color, transform: Place.AlongX));
}
