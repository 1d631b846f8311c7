using System.Globalization;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The counter badge of a menu button: a number and its shadow, shown (with the badge) only above zero.</summary>
public class ItemCounter : Behaviour
{
    public Text? counter;
    public Text? counterShadow;
    /// <summary>The round badge behind the number.</summary>
    public Image? badge;

    public void SetCounter(int count)
    {
        var text = count.ToString(CultureInfo.InvariantCulture);
        var visible = count > 0;
        if (counter != null)
        {
            counter.Content = text;
            counter.Enabled = visible;
        }
        if (counterShadow != null)
        {
            counterShadow.Content = text;
            counterShadow.Enabled = visible;
        }
        if (badge != null) badge.Enabled = visible;
    }

    /// <summary>Whether the number shows.</summary>
    public bool IsShown => counter != null && counter.Enabled;
}
