using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

// The reactors' side of the part: a tap asks all of them.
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
