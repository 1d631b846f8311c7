using System.Numerics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Timing;
using PhysicsQuery = Pegway.Engine.Physics.Physics;

namespace Pegway.Game;

/// <summary>
/// A scroller driven by raw touches (the game's touch pipeline): a finger that goes down on empty
/// ground in build mode scrolls the object this sits on, kept over the world. At a screen edge it
/// scrolls at a steady speed, also while the finger rests; elsewhere by how far the finger moved.
/// After release it glides to a stop.
/// </summary>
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

    private bool _isGliding;
    private bool _glideStarted;
    private int _boxesWidth, _boxesHeight;

    protected override void Start()
    {
        base.Start();
        BuildScreenBoxes();
    }

    // the same boxes as the build camera's, over the full screen width
    private void BuildScreenBoxes()
    {
        _boxesWidth = Screen.Width;
        _boxesHeight = Screen.Height;
        (screenEdgeLeft, screenEdgeRight, screenEdgeUpper, screenEdgeLower, screenMiddle) = ScreenEdgeBoxes.Build(_boxesWidth, _boxesHeight);
    }

    public override void OnBeganTouch(GenericTouch touch, int fingerId)
    {
        if (!GameController.InBuildMode || isScrolling) return;
        var camera = Camera.Main;
        if (camera != null && PhysicsQuery.Raycast(camera.ScreenPointToRay(touch.position), out _)) return;
        isScrolling = true;
        _isGliding = false;
        finger = fingerId;
        lastPosition = touch.position;
        scrollWhileStationary = false;
    }

    public override void OnMovedTouch(GenericTouch touch, int fingerId)
    {
        if (!isScrolling || fingerId != finger) return;
        if (_boxesWidth != Screen.Width || _boxesHeight != Screen.Height) BuildScreenBoxes();
        Vector3 direction;
        if (!screenMiddle.Contains(touch.position))
        {
            direction = -EdgeDirection(touch.position);
            scrollSpeed = stationarySpeed;
            scrollWhileStationary = true;
        }
        else
        {
            direction = lastPosition - touch.position;
            scrollSpeed = direction.Length();
            scrollWhileStationary = false;
        }
        scrollDirection = new Vector3(direction.X, 0f, direction.Y).Normalized();
        Scroll();
        lastPosition = touch.position;
    }

    public override void OnStationaryTouch(GenericTouch touch, int fingerId)
    {
        if (isScrolling && fingerId == finger && scrollWhileStationary) Scroll();
    }

    public override void OnEndedTouch(GenericTouch touch, int fingerId) => StopScrolling(fingerId);

    public override void OnCanceledTouch(GenericTouch touch, int fingerId) => StopScrolling(fingerId);

    private void StopScrolling(int fingerId)
    {
        if (!isScrolling || fingerId != finger) return;
        isScrolling = false;
        _isGliding = true;
        _glideStarted = false;
    }

    private Vector3 EdgeDirection(Vector3 p) =>
        ScreenEdgeBoxes.EdgeDirection(p, screenEdgeLeft, screenEdgeRight, screenEdgeUpper, screenEdgeLower);

    private void Scroll() =>
        Transform.Position = WorldGrid.GetPositionWithinBounds(Transform.Position + scrollDirection * scrollSpeed * Time.DeltaTime, false);

    // the glide after release: full speed on its first frame, then 0.9 of it each frame
    protected override void Update()
    {
        if (!_isGliding) return;
        if (isScrolling) { _isGliding = false; return; }
        if (_glideStarted) scrollSpeed *= 0.9f;
        _glideStarted = true;
        if (scrollSpeed <= 0.01f) { _isGliding = false; return; }
        Scroll();
    }
}
