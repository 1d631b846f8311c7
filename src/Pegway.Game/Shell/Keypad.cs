using Pegway.Engine.Audio;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The on-screen digit keypad: digit buttons append to <see cref="text"/>, backspace takes one back, OK ends it.</summary>
public class Keypad : Behaviour
{
    public const string Template = "Keypad";

    public string text = "";
    public AudioSource? audioSource;
    public AudioClip? keyPressClip;
    private bool _isActive = true;

    public bool isActive => _isActive;

    /// <summary>Bound to the digit buttons 0 to 9.</summary>
    public void NumberButtonPressed(int input)
    {
        Click();
        if (input is < 0 or > 9) return;
        text += (char)('0' + input);
    }

    public void OkPressed()
    {
        Click();
        _isActive = false;
    }

    public void BackspacePressed()
    {
        Click();
        if (text.Length > 0) text = text[..^1];
    }

    private void Click()
    {
        if (audioSource != null && keyPressClip != null) audioSource.PlayOneShot(keyPressClip);
    }
}
