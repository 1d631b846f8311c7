using System.Globalization;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The counter badge of a menu button: a number and its shadow, shown only above zero.</summary>
public class ItemCounter : Behaviour
{
    public Text? counter;
    public Text? counterShadow;

    public void SetCounter(int count)
    {
        var text = count.ToString(CultureInfo.InvariantCulture);
        foreach (var t in new[] { counter, counterShadow })
        {
            if (t == null) continue;
            t.Content = text;
            t.Enabled = count > 0;
        }
    }
}
