using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using static Pegway.Game.Sdf;

namespace Pegway.Game;

/// <summary>
/// The pictures of the controls panels, painted like the rest of the interface: big round buttons
/// with white signs, a chunky lever, a speedometer with a fat needle, a steering wheel, a pedal,
/// a gear stick and a pull cord. No words anywhere: a child reads them by shape and colour.
/// </summary>
public static class ControlsArt
{
    public static readonly Color StopRed = new(0.90f, 0.22f, 0.20f);
    public static readonly Color HornYellow = new(0.98f, 0.72f, 0.14f);
    public static readonly Color CameraBlue = new(0.27f, 0.53f, 0.92f);
    public static readonly Color GoGreen = new(0.30f, 0.72f, 0.32f);
    public static readonly Color Forward = new(0.36f, 0.78f, 0.36f);
    public static readonly Color Reverse = new(0.93f, 0.36f, 0.30f);
    private static readonly Color Rim = new(0.30f, 0.24f, 0.28f);
    private static readonly Color Face = new(0.99f, 0.97f, 0.92f);

    // ---- round buttons ----

    /// <summary>A white square on red: stop.</summary>
    public static Sprite StopButton() => MenuArt.Disc("StopButton", StopRed, c => Box(c, new Vector2(22, 22), 6));

    /// <summary>A horn with two sound waves on yellow.</summary>
    public static Sprite HornButton() => MenuArt.Disc("HornButton", HornYellow, c => Union(
        Polygon([c + new Vector2(-30, -9), c + new Vector2(-30, 9), c + new Vector2(-6, 9), c + new Vector2(14, 26), c + new Vector2(14, -26), c + new Vector2(-6, -9)], 4),
        Wave(c + new Vector2(14, 0), 24), Wave(c + new Vector2(14, 0), 36)));

    // a short arc of a sound wave to the right of a point
    private static SdfShape Wave(Vector2 from, float radius)
    {
        var ring = Subtract(Circle(from, radius + 3.5f), Circle(from, radius - 3.5f));
        var wedge = Polygon([from, from + new Vector2(radius * 1.6f, radius * 1.1f), from + new Vector2(radius * 1.6f, -radius * 1.1f)]);
        return p => MathF.Max(ring(p), wedge(p));
    }

    /// <summary>A camera on blue: look from the cab or from behind.</summary>
    public static Sprite CameraButton() => MenuArt.Disc("CameraButton", CameraBlue, c => Subtract(
        Union(Box(c + new Vector2(0, -4), new Vector2(30, 20), 7), Box(c + new Vector2(-8, 18), new Vector2(11, 6), 3)),
        Subtract(Circle(c + new Vector2(0, -4), 13), Circle(c + new Vector2(0, -4), 7))));

    /// <summary>A waving flag on green: off you go.</summary>
    public static Sprite GoButton() => MenuArt.Disc("GoButton", GoGreen, c => Union(
        Segment(c + new Vector2(-22, -30), c + new Vector2(-22, 30), 5),
        Polygon([c + new Vector2(-20, 30), c + new Vector2(4, 34), c + new Vector2(28, 24), c + new Vector2(28, 2), c + new Vector2(4, 10), c + new Vector2(-20, 6)], 3)));

    // ---- the train's lever and speedometer ----

    /// <summary>The lever's slot: green above the middle (ahead), red below (back), a notch at stop.</summary>
    public static Sprite LeverTrack()
    {
        var s = new Sketch(72, 232);
        var slot = Box(s.Center, new Vector2(30, 110), 30);
        var upper = Box(new Vector2(36, 116 + 46), new Vector2(18, 46), 14);
        var lower = Box(new Vector2(36, 116 - 46), new Vector2(18, 46), 14);
        s.Shadow(slot, new Vector2(0, -3), 4, MenuArt.ShadowColor)
            .Fill(slot, new Color(0.36f, 0.30f, 0.34f), Rim, 4)
            .Fill(upper, Forward).Fill(lower, Reverse)
            .Fill(Box(s.Center, new Vector2(26, 3.5f), 2), Face)
            .Fill(Polygon([new Vector2(36, 212), new Vector2(24, 196), new Vector2(48, 196)], 2), Face)
            .Fill(Polygon([new Vector2(36, 20), new Vector2(24, 36), new Vector2(48, 36)], 2), Face);
        return s.ToSprite("LeverTrack");
    }

    /// <summary>The lever's knob: a big glossy ball with a grip line.</summary>
    public static Sprite LeverKnob() => Ball("LeverKnob", new Color(0.98f, 0.60f, 0.16f));

    /// <summary>A round glossy handle in a colour.</summary>
    public static Sprite Ball(string name, Color color)
    {
        var s = new Sketch(112, 112);
        var c = s.Center + new Vector2(0, 2);
        var ball = Circle(c, 50);
        s.Shadow(ball, new Vector2(0, -5), 5, MenuArt.ShadowColor)
            .Fill(ball, color, MenuPalette.Darker(color, 0.35f), 5)
            .Gloss(Grow(ball, -6), 104, 56, 0.4f)
            .Fill(Box(c, new Vector2(26, 5), 5), MenuPalette.Darker(color, 0.25f));
        return s.ToSprite(name);
    }

    /// <summary>The speedometer's face: back in red on the left, ahead in green on the right, stop at the top.</summary>
    public static Sprite SpeedDial()
    {
        var s = new Sketch(220, 220);
        var c = s.Center;
        var face = Circle(c, 104);
        s.Shadow(face, new Vector2(0, -5), 6, MenuArt.ShadowColor)
            .Fill(face, Face, Rim, 8)
            .Fill(Arc(c, 78, 12, 0f, 90f), Forward)
            .Fill(Arc(c, 78, 12, -90f, 0f), Reverse);
        for (var i = -4; i <= 4; i++)
        {
            var a = i * 22.5f * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            var big = i % 2 == 0;
            s.Fill(Segment(c + dir * (big ? 52 : 58), c + dir * 64, big ? 4 : 2.5f), Rim);
        }
        return s.ToSprite("SpeedDial");
    }

    /// <summary>A ring segment from angle <paramref name="from"/> to <paramref name="to"/> (degrees clockwise from the top, at most half a turn).</summary>
    private static SdfShape Arc(Vector2 c, float radius, float width, float from, float to)
    {
        var ring = Subtract(Circle(c, radius + width / 2f), Circle(c, radius - width / 2f));
        var start = Direction(from);
        var end = Direction(to);
        // the wedge between the two rays: clockwise of the first, anticlockwise of the second
        return p =>
        {
            var d = p - c;
            var wedge = MathF.Max(Cross(start, d), -Cross(end, d));
            return MathF.Max(ring(p), wedge);
        };
    }

    private static Vector2 Direction(float degreesFromTop)
    {
        var a = degreesFromTop * Mathf.Deg2Rad;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The needle, pointing up from its hub at the bottom middle of the picture.</summary>
    public static Sprite Needle()
    {
        var s = new Sketch(40, 200);
        var hub = new Vector2(20, 100);
        var needle = Union(Polygon([hub + new Vector2(-9, 0), hub + new Vector2(0, 88), hub + new Vector2(9, 0)], 3), Circle(hub, 16));
        s.Shadow(needle, new Vector2(1, -2), 3, MenuArt.ShadowColor)
            .Fill(needle, StopRed, MenuPalette.Darker(StopRed, 0.4f), 3)
            .Fill(Circle(hub, 7), Face);
        return s.ToSprite("Needle");
    }

    /// <summary>A small yellow arrowhead at the dial's rim, pointing inwards from the top: the speed asked for.</summary>
    public static Sprite TargetMarker()
    {
        var s = new Sketch(220, 220);
        var tip = new Vector2(110, 188);
        var mark = Polygon([tip, tip + new Vector2(-13, 22), tip + new Vector2(13, 22)], 3);
        s.Fill(mark, HornYellow, Rim, 3);
        return s.ToSprite("TargetMarker");
    }

    // ---- the car ----

    /// <summary>A chunky steering wheel with three spokes and a round hub.</summary>
    public static Sprite SteeringWheel()
    {
        var s = new Sketch(240, 240);
        var c = s.Center;
        var rim = Subtract(Circle(c, 112), Circle(c, 84));
        var spokes = Union(Segment(c, c + new Vector2(-92, 18), 13), Segment(c, c + new Vector2(92, 18), 13), Segment(c, c + new Vector2(0, -92), 13));
        var wheel = Union(rim, spokes, Circle(c, 36));
        var dark = new Color(0.22f, 0.22f, 0.26f);
        s.Shadow(wheel, new Vector2(0, -6), 6, MenuArt.ShadowColor)
            .Fill(wheel, dark, new Color(0.10f, 0.10f, 0.12f), 5)
            .Gloss(rim, 232, 150, 0.25f)
            .Fill(Circle(c, 30), StopRed, MenuPalette.Darker(StopRed, 0.35f), 4)
            .Fill(Box(c + new Vector2(0, 100), new Vector2(10, 10), 3), HornYellow);
        return s.ToSprite("SteeringWheel");
    }

    /// <summary>The gas pedal: a tall rounded pedal with grip ridges.</summary>
    public static Sprite GasPedal()
    {
        var s = new Sketch(132, 212);
        var pedal = Box(s.Center, new Vector2(58, 98), 26);
        s.Shadow(pedal, new Vector2(0, -6), 6, MenuArt.ShadowColor)
            .Fill(pedal, new Color(0.42f, 0.44f, 0.48f), new Color(0.20f, 0.21f, 0.24f), 6)
            .Gloss(Grow(pedal, -6), 204, 120, 0.25f);
        for (var i = -3; i <= 3; i++) s.Fill(Box(s.Center + new Vector2(0, i * 22), new Vector2(38, 4.5f), 4), new Color(0.25f, 0.26f, 0.30f));
        return s.ToSprite("GasPedal");
    }

    /// <summary>The gear stick's gate: ahead (green arrow) at the top, stop in the middle, back (red arrow) at the bottom.</summary>
    public static Sprite GearTrack()
    {
        var s = new Sketch(112, 232);
        var plate = Box(s.Center, new Vector2(50, 110), 26);
        var slot = Box(s.Center, new Vector2(9, 86), 9);
        s.Shadow(plate, new Vector2(0, -4), 5, MenuArt.ShadowColor)
            .Fill(plate, new Color(0.36f, 0.30f, 0.34f), Rim, 4)
            .Fill(slot, new Color(0.16f, 0.13f, 0.15f))
            .Fill(Polygon([new Vector2(84, 214), new Vector2(72, 194), new Vector2(96, 194)], 2), Forward)
            .Fill(Circle(new Vector2(84, 116), 7), Face)
            .Fill(Polygon([new Vector2(84, 18), new Vector2(72, 38), new Vector2(96, 38)], 2), Reverse);
        return s.ToSprite("GearTrack");
    }

    /// <summary>The car's speed meter: a half dial from slow (left) to fast (right).</summary>
    public static Sprite CarMeter()
    {
        var s = new Sketch(160, 160);
        var c = s.Center;
        var face = Circle(c, 74);
        s.Shadow(face, new Vector2(0, -4), 5, MenuArt.ShadowColor)
            .Fill(face, Face, Rim, 7)
            .Fill(Arc(c, 54, 10, -60f, 0f), HornYellow)
            .Fill(Arc(c, 54, 10, 0f, 60f), Reverse);
        return s.ToSprite("CarMeter");
    }

    // ---- the carousel and the steam whistle ----

    /// <summary>The carousel's slider track: turn one way on the left, the other on the right, stop in the middle.</summary>
    public static Sprite CarouselTrack()
    {
        var s = new Sketch(560, 84);
        var track = Box(s.Center, new Vector2(272, 34), 34);
        s.Shadow(track, new Vector2(0, -3), 4, MenuArt.ShadowColor)
            .Fill(track, new Color(0.36f, 0.30f, 0.34f), Rim, 4)
            .Fill(Box(new Vector2(150, 42), new Vector2(100, 18), 14), CameraBlue)
            .Fill(Box(new Vector2(410, 42), new Vector2(100, 18), 14), new Color(0.85f, 0.38f, 0.75f))
            .Fill(Box(s.Center, new Vector2(5, 26), 3), Face)
            .Fill(Polygon([new Vector2(22, 42), new Vector2(44, 28), new Vector2(44, 56)], 2), Face)
            .Fill(Polygon([new Vector2(538, 42), new Vector2(516, 28), new Vector2(516, 56)], 2), Face);
        return s.ToSprite("CarouselTrack");
    }

    /// <summary>The whistle's cord: a rope hanging from the top of the picture.</summary>
    public static Sprite Cord()
    {
        var s = new Sketch(24, 200);
        var rope = Box(s.Center, new Vector2(5, 100), 5);
        s.Fill(rope, new Color(0.90f, 0.82f, 0.62f), new Color(0.60f, 0.48f, 0.30f), 2);
        return s.ToSprite("Cord");
    }

    /// <summary>The cord's handle: a wooden bead with a brass whistle above it.</summary>
    public static Sprite CordHandle()
    {
        var s = new Sketch(112, 112);
        var c = s.Center;
        var bead = Box(c + new Vector2(0, -10), new Vector2(34, 30), 22);
        var whistle = Box(c + new Vector2(0, 36), new Vector2(14, 14), 5);
        s.Shadow(Union(bead, whistle), new Vector2(0, -4), 4, MenuArt.ShadowColor)
            .Fill(whistle, HornYellow, MenuPalette.Darker(HornYellow, 0.4f), 3)
            .Fill(bead, Palette.BeechDark, MenuPalette.Darker(Palette.BeechDark, 0.45f), 5)
            .Gloss(Grow(bead, -5), 48, 20, 0.35f);
        return s.ToSprite("CordHandle");
    }

    /// <summary>The panel board, in a vehicle's colour, with a darker rim; nine-sliced.</summary>
    public static Sprite Board(string name, Color color)
    {
        var s = new Sketch(128, 128);
        var box = Box(s.Center, new Vector2(58, 58), 30);
        s.Shadow(box, new Vector2(0, -5), 6, MenuArt.ShadowColor)
            .Fill(box, MenuPalette.Lighter(color, 0.55f), MenuPalette.Darker(color, 0.25f), 8)
            .Gloss(Grow(box, -8), 120, 80, 0.2f);
        return s.ToSprite(name, 36);
    }
}
