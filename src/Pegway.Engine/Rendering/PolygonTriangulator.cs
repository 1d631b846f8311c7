using System.Numerics;

namespace Pegway.Engine.Rendering;

/// <summary>Cuts a simple polygon (convex or not, either direction) into triangles by clipping ears.</summary>
public static class PolygonTriangulator
{
    /// <summary>
    /// Index triples into <paramref name="polygon"/>, each counter-clockwise (x right, y up);
    /// a polygon with n corners gives n − 2 triangles.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var n = polygon.Count;
        var result = new List<int>(System.Math.Max(0, n - 2) * 3);
        if (n < 3) return result;
        var ring = new List<int>(n);
        for (var i = 0; i < n; i++) ring.Add(i);
        if (SweepProfile.SignedArea(polygon) < 0) ring.Reverse();

        while (ring.Count > 3)
        {
            var clipped = false;
            for (var k = 0; k < ring.Count && !clipped; k++)
            {
                var i0 = ring[(k - 1 + ring.Count) % ring.Count];
                var i1 = ring[k];
                var i2 = ring[(k + 1) % ring.Count];
                if (!IsEar(polygon, ring, i0, i1, i2)) continue;
                result.Add(i0); result.Add(i1); result.Add(i2);
                ring.RemoveAt(k);
                clipped = true;
            }
            if (clipped) continue;
            // Only collinear or touching corners are left: clip the flattest one so that the outline
            // stays whole (a zero-area triangle keeps every edge shared).
            var flattest = 0;
            var best = float.MaxValue;
            for (var k = 0; k < ring.Count; k++)
            {
                var c = MathF.Abs(Cross(polygon[ring[(k - 1 + ring.Count) % ring.Count]], polygon[ring[k]], polygon[ring[(k + 1) % ring.Count]]));
                if (c < best) { best = c; flattest = k; }
            }
            result.Add(ring[(flattest - 1 + ring.Count) % ring.Count]); result.Add(ring[flattest]); result.Add(ring[(flattest + 1) % ring.Count]);
            ring.RemoveAt(flattest);
        }
        result.Add(ring[0]); result.Add(ring[1]); result.Add(ring[2]);
        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> poly, List<int> ring, int i0, int i1, int i2)
    {
        var a = poly[i0]; var b = poly[i1]; var c = poly[i2];
        // reflex or (within float rounding) straight corners are no ears
        var scale = 1e-5f * ((b - a).LengthSquared() + (c - b).LengthSquared() + (a - c).LengthSquared());
        if (Cross(a, b, c) <= scale) return false;
        foreach (var j in ring)
        {
            if (j == i0 || j == i1 || j == i2) continue;
            var p = poly[j];
            if (p == a || p == b || p == c) continue;
            // a corner on the ear's edge counts as inside: cutting through it would leave a sliver
            if (Cross(a, b, p) >= -scale && Cross(b, c, p) >= -scale && Cross(c, a, p) >= -scale) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
