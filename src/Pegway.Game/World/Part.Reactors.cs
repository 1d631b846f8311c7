using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

public partial class Reactor
{
    /// <summary>A tap on the part; true when the reactor handled it. Reactor kinds override this.</summary>
    public virtual bool OnClicked(PointerEventData pointerData) => false;
}

public partial class Part
{
    /// <summary>Asks every reactor, all of them even after one answered; true when any handled the tap.</summary>
    public bool InformReactorsOfClick(PointerEventData pointerEvent)
    {
        if (_reactors == null) return false;
        var handled = false;
        foreach (var reactor in _reactors.ToArray())
            if (reactor.IsAlive() && reactor.OnClicked(pointerEvent)) handled = true;
        return handled;
    }
}
