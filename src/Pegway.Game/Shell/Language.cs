using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>Says once which language the device reports, and warns when an override is set for testing.</summary>
public class Language : Behaviour
{
    private static bool _reported;

    /// <summary>A language to pretend for testing; look-ups never use it.</summary>
    public SystemLanguage? overrideLanguage;

    public static SystemLanguage GetLanguage() => DeviceServices.Current.SystemLanguage;

    protected override void Start()
    {
        if (_reported) return;
        _reported = true;
        var system = GetLanguage();
        if (overrideLanguage is { } language && language != system)
            Log.Error("The language of the editor is being overridden! " + language);
        else
            Log.Info("Using SystemLanguage for localisation: " + system);
    }

    internal static void ResetReport() => _reported = false;
}
