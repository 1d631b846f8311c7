using Pegway.Engine.Diagnostics;
using Pegway.Engine.UI;

namespace Pegway.Game;

public static class LocalizationExtensions
{
    public const string InvalidText = "INVALID";

    /// <summary>Shows a looked-up text on a label; a missing text shows "INVALID" and logs the label.</summary>
    public static void LocalizeText(this Text text, string? newText)
    {
        if (newText == null)
        {
            text.Content = InvalidText;
            Log.Error("INVALID localization key! (click log entry to see what object caused it)", text);
            return;
        }
        text.Content = newText;
    }
}
