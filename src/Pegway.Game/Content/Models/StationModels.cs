using System.Numerics;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>What stands beside the track of the station pieces: platforms, roofs, signs, barriers.</summary>
public static class StationModels
{
    /// <summary>The extras of a station piece; the platform runs on the +X side of a piece of the given length.</summary>
    public static void Extras(MeshBuilder b, string name, float length, float platformWidth)
    {
        var side = 0.45f + platformWidth / 2f;
        switch (name)
        {
            case "Station":
                Platform(b, side, length, platformWidth);
                // the station house at the back of the platform, its door towards the track
                var house = new Vector3(side + platformWidth / 2f - 0.35f, 0.3f, length / 2f);
                b.RoundedBox(house + new Vector3(0, 0.35f, 0), new Vector3(0.6f, 0.7f, 1.5f), 0.04f, 2, Palette.Yellow);
                b.Prism(house + new Vector3(0, 0.85f, 0), new Vector3(0.8f, 0.3f, 1.7f), 0.5f, Palette.Red);
                b.Box(house + new Vector3(-0.305f, 0.25f, 0), new Vector3(0.02f, 0.45f, 0.28f), Palette.Brown);
                b.Box(house + new Vector3(-0.305f, 0.45f, -0.45f), new Vector3(0.02f, 0.2f, 0.22f), Palette.SkyBlue);
                b.Box(house + new Vector3(-0.305f, 0.45f, 0.45f), new Vector3(0.02f, 0.2f, 0.22f), Palette.SkyBlue);
                // a canopy on white posts over the waiting passengers
                var edge = side - platformWidth / 2f + 0.15f;
                foreach (var z in new[] { 0.5f, length - 0.5f })
                    b.Cylinder(new Vector3(edge, 0.65f, z), 0.04f, 0.7f, 10, color: Palette.White);
                // a striped awning, sloping down towards the track
                var awningWidth = house.X - 0.3f - edge + 0.25f;
                var panels = 7;
                var panel = (length - 0.7f) / panels;
                for (var i = 0; i < panels; i++)
                    b.Box(Vector3.Zero, new Vector3(awningWidth, 0.04f, panel), i % 2 == 0 ? Palette.Red : Palette.White,
                        Matrix4x4.CreateRotationZ(0.18f) * Place.At(new Vector3((edge + house.X - 0.3f) / 2f, 1.02f, 0.35f + panel * (i + 0.5f))));
                Clock(b, new Vector3(edge, 1.2f, 0.5f));
                break;
            case "StationSmall":
                Platform(b, side, length, platformWidth);
                b.Box(new Vector3(side + 0.35f, 0.55f, length / 2f), new Vector3(0.06f, 0.8f, 1.4f), Palette.Green);
                b.Box(new Vector3(side + 0.15f, 0.98f, length / 2f), new Vector3(0.6f, 0.06f, 1.6f), Palette.DarkGreen);
                b.Box(new Vector3(side + 0.15f, 0.33f, length / 2f), new Vector3(0.3f, 0.06f, 1f), Palette.Brown);
                break;
            case "DockingSpot":
                b.Cylinder(new Vector3(side, 0.45f, length / 2f), 0.04f, 0.9f, 10, color: Palette.White);
                b.RoundedBox(new Vector3(side, 0.95f, length / 2f), new Vector3(0.08f, 0.34f, 0.34f), 0.03f, 2, Palette.Yellow);
                b.Box(new Vector3(side - 0.045f, 0.95f, length / 2f), new Vector3(0.01f, 0.16f, 0.16f), Palette.Red);
                break;
            default: // the cargo dock: a loading platform with crates and a ramp
                Platform(b, side, length, platformWidth);
                b.RoundedBox(new Vector3(side + 0.2f, 0.5f, 1f), new Vector3(0.4f, 0.4f, 0.4f), 0.03f, 2, Palette.BeechDark);
                b.RoundedBox(new Vector3(side + 0.2f, 0.5f, 1.45f), new Vector3(0.4f, 0.4f, 0.4f), 0.03f, 2, Palette.Blue);
                b.RoundedBox(new Vector3(side + 0.2f, 0.9f, 1.2f), new Vector3(0.36f, 0.36f, 0.36f), 0.03f, 2, Palette.Red);
                break;
        }
    }

    private static void Platform(MeshBuilder b, float side, float length, float width)
    {
        b.RoundedBox(new Vector3(side, 0.15f, length / 2f), new Vector3(width, 0.3f, length - 0.1f), 0.04f, 2, Palette.Grey);
        b.Box(new Vector3(side - width / 2f + 0.06f, 0.305f, length / 2f), new Vector3(0.08f, 0.01f, length - 0.2f), Palette.Yellow);
    }

    private static void Clock(MeshBuilder b, Vector3 at)
    {
        b.Cylinder(Vector3.Zero, 0.12f, 0.04f, 16, color: Palette.White, transform: Place.AlongX * Place.At(at));
        b.Box(at + new Vector3(-0.025f, 0.04f, 0), new Vector3(0.01f, 0.08f, 0.015f), Palette.Black);
        b.Box(at + new Vector3(-0.025f, 0, 0.03f), new Vector3(0.01f, 0.015f, 0.06f), Palette.Black);
    }

    /// <summary>A road across the track with a striped barrier on each side.</summary>
    public static void RoadCrossing(MeshBuilder b, float length)
    {
        b.Box(new Vector3(0, 0.02f, length / 2f), new Vector3(3f, 0.04f, 1.4f), Palette.Grey);
        for (var i = 0; i < 5; i++) b.Box(new Vector3(-1.2f + i * 0.6f, 0.043f, length / 2f), new Vector3(0.3f, 0.005f, 0.06f), Palette.White);
        // the posts; the striped beams swing on their own hinges from the posts' tops
        foreach (var (x, z) in new[] { (-1.2f, length / 2f - 0.9f), (1.2f, length / 2f + 0.9f) })
        {
            b.RoundedBox(new Vector3(x, 0.3f, z), new Vector3(0.16f, 0.6f, 0.16f), 0.03f, 2, Palette.White);
            b.Sphere(new Vector3(x, 0.62f, z), 0.06f, 10, 5, Palette.Red);
        }
    }
}
