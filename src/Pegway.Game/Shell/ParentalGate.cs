using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Stands in front of an action meant for grown-ups: the action runs only after a year of birth
/// within the accepted ages was entered. Once passed, every gate lets through at once until a gate
/// object is destroyed (the scene with it is left).
/// </summary>
public class ParentalGate : Behaviour
{
    public const string PopupTemplate = "ParentalGatePopup";

    private static bool _unlocked;

    /// <summary>The youngest accepted age: a grown-up.</summary>
    public int minimumAge = 18;

    /// <summary>The oldest accepted age: anything older is no plausible year of birth.</summary>
    public int maximumAge = 100;

    public EventList _onUnlockedGate = new();
    public EventList _onClosedGate = new();
    private ParentalGatePopup? _popup;

    public static bool Unlocked => _unlocked;

    /// <summary>The gate window this gate has open, if any.</summary>
    public ParentalGatePopup? Popup => _popup.IsAlive() ? _popup : null;

    /// <summary>Bound to the button of the grown-ups' action.</summary>
    public void DoAgeVerification()
    {
        if (_unlocked)
        {
            _onUnlockedGate.Invoke();
            return;
        }
        // a second tap while the window is open opens no second window
        if (Popup != null) return;
        var template = AssetLoader.Load<SceneObject>(PopupTemplate);
        var popup = template == null ? null : SceneObject.Instantiate(template).GetBehaviour<ParentalGatePopup>();
        if (popup == null)
        {
            Log.Error("ParentalGate: there is no gate window at " + PopupTemplate, this);
            return;
        }
        _popup = popup;
        popup.Init(this);
    }

    public void OnParentalGateResponse(bool isSuccess)
    {
        AnalyticsBase.AnalyticsEvent("UsedParentalGate", new Dictionary<string, object> { ["success"] = isSuccess });
        if (isSuccess)
        {
            _unlocked = true;
            Log.Info("unlocked gate");
            _onUnlockedGate.Invoke();
        }
        else
        {
            Log.Info("closed gate");
            _onClosedGate.Invoke();
        }
    }

    public void OnParentalGateClosed() => _onClosedGate.Invoke();

    protected override void OnDestroy() => _unlocked = false;
}
