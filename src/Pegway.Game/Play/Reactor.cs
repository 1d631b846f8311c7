using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>Base of the parts' reactions to taps and to passing traffic; a part keeps a list of its reactors.</summary>
public class Reactor : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeReactor(this);
    }

    /// <summary>A tap on the part; true when the reactor handled it. Reactor kinds override this.</summary>
    public virtual bool OnClicked(PointerEventData pointerData) => false;
}
