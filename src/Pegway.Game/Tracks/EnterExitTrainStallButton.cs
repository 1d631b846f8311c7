using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The garage button: it toggles the train stall; it stays hidden while the tutorial runs.</summary>
public class EnterExitTrainStallButton : Behaviour
{
    public Button? button;
}
