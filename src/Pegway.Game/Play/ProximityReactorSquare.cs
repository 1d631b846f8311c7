using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A proximity reactor over a stretch: a sphere swept from <see cref="length"/> to the left of its
/// centre up to the centre. Besides arrivals it fires a second action once when the stretch empties
/// (a barrier opening after the train has passed).
/// </summary>
public class ProximityReactorSquare : Reactor
{
    public const int MaxHits = 10;

    public ProximityReactor.ProximityTypes reactTo;
    public Transform? center;
    public float length = 2f;
    public float radius = 0.5f;
    public EventList _onReactorProximity = new();
    public EventList _onReactorNoProximity = new();
    private List<Part> _partsInProximity = [];

    protected override void Start() => _partsInProximity = Check();

    public IReadOnlyList<Part> GetPartsInProximity() => _partsInProximity;

    private List<Part> Check()
    {
        if (center == null) return [];
        var right = center.Right;
        var ray = new Ray(center.Position - length * right, right);
        var hits = Physics.SphereCastAll(ray, radius, length, ProximityReactor.MaskFor(reactTo), QueryTriggers.Collide, MaxHits);
        return ProximityReactor.DistinctParts(hits.Select(h => h.Collider));
    }

    protected override void FixedUpdate()
    {
        if (center == null) return;
        var now = Check();
        var before = _partsInProximity;
        _partsInProximity = now;
        if (ProximityReactor.HasNewArrival(now, before)) _onReactorProximity.Invoke();
        if (before.Count > 0 && now.Count == 0) _onReactorNoProximity.Invoke();
    }
}
