using System.Collections;
using System.Globalization;
using Pegway.Engine.Animation;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The gate's window: it asks for the year of birth and tells its gate whether the age it gives
/// lies within the gate's range. A wrong answer shakes the window and closes it; the close button
/// and the back key close it too.
/// </summary>
public class ParentalGatePopup : Behaviour, IAndroidBackButtonHandler
{
    public const string FailTrigger = "Fail";

    public Animator? windowAnimator;
    public float delayForFailAnimation = 0.6f;
    public KeyboardText? yearOfBirthText;
    public Button? okButton;
    private ParentalGate? _owner;
    public EventList _onFailedAgeVerification = new();
    private bool _answered;
    private bool _registered;

    public ParentalGate? Owner => _owner;

    public void Init(ParentalGate owner)
    {
        _owner = owner;
        okButton?.SceneObject.SetActive(!DeviceServices.Current.TouchScreenKeyboardSupported);
        AndroidBackButtonListener.NotifyMe(this);
        _registered = true;
        // the field takes the year at once; a tap on it starts again with an empty field
        yearOfBirthText?.TypeNumberInput(true);
    }

    protected override void OnDestroy()
    {
        if (_registered) AndroidBackButtonListener.RemoveMe(this);
        _registered = false;
    }

    /// <summary>Bound to the year field's completion.</summary>
    public void OnInputCompleted(string input)
    {
        yearOfBirthText?.StopTypeRoutine();
        // one answer per window: more input while it shakes or closes is ignored
        if (_answered) return;
        _answered = true;
        Check(input ?? "");
    }

    public void OnOkButton() => OnInputCompleted(yearOfBirthText?.CurrentResultString ?? "");

    /// <summary>Bound to the close button.</summary>
    public void OnClosePopup()
    {
        _owner?.OnParentalGateClosed();
        SceneObject.Destroy();
    }

    public void HandleAndroidBackButton() => OnClosePopup();

    private void Check(string input)
    {
        if (input.Length != 4)
        {
            Log.Info("fail length: " + input);
            Fail();
            return;
        }
        if (!int.TryParse(input, NumberStyles.Integer, CultureInfo.InvariantCulture, out var year))
        {
            Log.Info("fail int.parse: " + input);
            Fail();
            return;
        }
        var age = DeviceServices.Current.Now.Year - year;
        Log.Info("age: " + age);
        var min = _owner?.minimumAge ?? 18;
        var max = _owner?.maximumAge ?? 100;
        if (age >= min && age <= max)
        {
            _owner?.OnParentalGateResponse(true);
            SceneObject.Destroy();
            return;
        }
        Fail();
    }

    private void Fail()
    {
        _onFailedAgeVerification.Invoke();
        if (StartRoutine(FailAndClose()) == null) Close(false);
    }

    private IEnumerator FailAndClose()
    {
        windowAnimator?.SetTrigger(FailTrigger);
        yield return new WaitForSeconds(delayForFailAnimation);
        Close(false);
    }

    private void Close(bool success)
    {
        _owner?.OnParentalGateResponse(success);
        SceneObject.Destroy();
    }
}
