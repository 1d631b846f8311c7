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
    private List<Part> _before = [];

    protected override void Start() => Check(_partsInProximity);

    public IReadOnlyList<Part> GetPartsInProximity() => _partsInProximity;

    private void Check(List<Part> into)
    {
        into.Clear();
        if (center == null) return;
        var right = center.Right;
        var ray = new Ray(center.Position - length * right, right);
        var hits = Physics.SphereCastAll(ray, radius, length, ProximityReactor.MaskFor(reactTo), QueryTriggers.Collide, MaxHits);
        ProximityReactor.DistinctParts(hits.Select(h => h.Collider), into);
    }

    protected override void FixedUpdate()
    {
        if (center == null) return;
        (_before, _partsInProximity) = (_partsInProximity, _before);
        Check(_partsInProximity);
        if (ProximityReactor.HasNewArrival(_partsInProximity, _before)) _onReactorProximity.Invoke();
        if (_before.Count > 0 && _partsInProximity.Count == 0) _onReactorNoProximity.Invoke();
    }
}
