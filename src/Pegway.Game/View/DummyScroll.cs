using System.Numerics;
using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>A scroller driven by raw touches: it scrolls the object it sits on (an alternative to the build camera's own).</summary>
public class DummyScroll : TouchHandler
{
    public bool isScrolling;
    public bool scrollWhileStationary;
    public int finger;
    public Vector3 lastPosition;
    public Vector3 scrollDirection;
    public float scrollSpeed;
    public float stationarySpeed = 25f;
    public Bounds screenEdgeLeft, screenEdgeRight, screenEdgeLower, screenEdgeUpper, screenMiddle;
}
