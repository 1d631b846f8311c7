using Pegway.Engine.Physics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Fires its wired actions when something new comes within a sphere around its centre: a train
/// reaching a level crossing, a wagon passing under the monkey's tree. A part that stays does not
/// fire again; parts that leave fire nothing.
/// </summary>
public partial class ProximityReactor : Reactor
{
    public ProximityTypes reactTo;
    public Transform? center;
    public float radius = 1f;
    public EventList _onReactorProximity = new();
    private List<Part> _partsInProximity = [];
    // the list of the step before, kept to be filled again
    private List<Part> _before = [];

    protected override void Start() => Check(_partsInProximity);

    /// <summary>The parts found in the last check.</summary>
    public IReadOnlyList<Part> GetPartsInProximity() => _partsInProximity;

    private void Check(List<Part> into)
    {
        into.Clear();
        if (center != null) DistinctParts(Physics.OverlapSphere(center.Position, radius, MaskFor(reactTo), QueryTriggers.Collide), into);
    }

    protected override void FixedUpdate()
    {
        if (center == null) return;
        (_before, _partsInProximity) = (_partsInProximity, _before);
        Check(_partsInProximity);
        if (HasNewArrival(_partsInProximity, _before)) _onReactorProximity.Invoke();
    }
}
