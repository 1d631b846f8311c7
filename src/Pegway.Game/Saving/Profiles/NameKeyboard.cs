using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The game's own letter keys for typing a name on a device without a keyboard: each key types
/// into the open text entry, the arrow rubs out, the tick ends it as done and the cross as
/// cancelled.
/// </summary>
public class NameKeyboard : Behaviour
{
    public const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const string TemplatePath = "GUI/NameKeyboard";

    private static OnScreenKeyboard? Open => OnScreenKeyboard.Current is { Active: true } k ? k : null;

    public void Type(string letters)
    {
        if (Open is not { } k) return;
        // a name starts with a capital; the rest comes small, as children see names written
        var text = k.Text;
        k.Text = text + (text.Length == 0 || text.EndsWith(' ') ? letters : letters.ToLowerInvariant());
    }

    public void Backspace()
    {
        if (Open is { Text.Length: > 0 } k) k.Text = k.Text[..^1];
    }

    public void Done() => Open?.Submit();

    public void Cancel() => Open?.Cancel();
}
