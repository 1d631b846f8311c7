using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>The connector ends: a peg that sticks out, a hole that is cut in, and the two fitted together.</summary>
public static class ConnectorModels
{
    private const float H = TrackModels.Height;
    public const float KnobRadius = 0.1f;
    public const float KnobDistance = 0.2f;

    /// <summary>In the snap point's frame: the neck and knob stick out along +Z, level with the plank.</summary>
    public static Mesh Peg() => ModelKit.Build("Peg", b =>
    {
        b.Box(new Vector3(0, H * 0.45f, KnobDistance / 2f), new Vector3(0.09f, H * 0.8f, KnobDistance), Palette.BeechDark);
        b.Cylinder(new Vector3(0, H * 0.45f, KnobDistance), KnobRadius, H * 0.8f, 20, color: Palette.BeechDark);
    });

    /// <summary>The dark socket on the plank's top, reaching back into the piece (−Z).</summary>
    public static Mesh Hole() => ModelKit.Build("Hole", b => Socket(b, Palette.Hole, 1f, H + 0.003f));

    /// <summary>
    /// A peg seated in a hole, drawn at the hole's end: the socket's rim with the knob inside. The
    /// rim is wide enough to stay a whole line from the overview, where a thinner one broke into
    /// speckles, and the knob lies a clear step above it so the two never fight for a pixel.
    /// </summary>
    public static Mesh Joint() => ModelKit.Build("Connection", b =>
    {
        Socket(b, Palette.Hole, 1.32f, H + 0.003f);
        Socket(b, Palette.BeechDark, 0.8f, H + 0.012f);
    });

    private static void Socket(MeshBuilder b, Color color, float scale, float y)
    {
        b.Box(new Vector3(0, y, -KnobDistance / 2f), new Vector3(0.11f * scale, 0.004f, KnobDistance), color);
        b.Disc(new Vector3(0, y + 0.002f, -KnobDistance), (KnobRadius + 0.015f) * scale, 20, color: color);
    }
}
