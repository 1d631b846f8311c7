using Pegway.Engine.Audio;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>What both settings windows do with their volume sliders.</summary>
internal static class VolumeSliders
{
    /// <summary>Sets each present slider to its stored level, then listens to it.</summary>
    public static void Listen(Slider? sfx, Slider? music, Action<float> onSfx, Action<float> onMusic)
    {
        if (sfx != null)
        {
            sfx.SetValueWithoutNotify(SettingsWindow.GetStoredSfxLevel());
            sfx.OnValueChanged.AddListener(onSfx);
        }
        if (music != null)
        {
            music.SetValueWithoutNotify(SettingsWindow.GetStoredMusicLevel());
            music.OnValueChanged.AddListener(onMusic);
        }
    }

    public static void StopListening(Slider? sfx, Slider? music, Action<float> onSfx, Action<float> onMusic)
    {
        sfx?.OnValueChanged.RemoveListener(onSfx);
        music?.OnValueChanged.RemoveListener(onMusic);
    }

    /// <summary>Sets an exposed volume of the mixer to a slider value, in decibels.</summary>
    public static void Apply(AudioMixer? mixer, string parameter, float linear) =>
        mixer?.SetFloat(parameter, VolumeConverter.LinearToDecibel(Math.Clamp(linear, 0f, 1f)));
}
