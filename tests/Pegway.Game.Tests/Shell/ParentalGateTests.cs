/*
 * Exercises the age check that guards grown-up features: a gate opens a popup, a year of birth is
 * entered, and the gate ends unlocked or closed. Gate and Open attach listeners that append to one
 * shared list, so a test can check which outcomes came and in what order. Input is scripted on the
 * headless host and takes effect as frames run, so a test must run frames before it asserts on
 * typed text. The unlocked state is static on ParentalGate and so is shared between gates.
 */
using Pegway.Engine.Input;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Shell;

public sealed class ParentalGateTests : IDisposable
{
    private readonly ShellFixture _shell = new();
    private readonly List<string> _outcomes = [];

    /// <summary>
    /// The clock is pinned to 2026 because the expected ages are the current year less the typed
    /// one: 1980 gives 46 whatever day the tests run.
    /// </summary>
    public ParentalGateTests() => _shell.Device.Now = new DateTime(2026, 3, 1);

    public void Dispose() => _shell.Dispose();

    /// <summary>
    /// The listeners go on before the check starts, because a gate that is already unlocked answers
    /// inside DoAgeVerification itself, without waiting for a frame.
    /// </summary>
    private ParentalGate Gate(string name = "Grown-ups' button")
    {
        var gate = new SceneObject(name).AddBehaviour<ParentalGate>();
        gate._onUnlockedGate.AddListener(() => _outcomes.Add("unlocked"));
        gate._onClosedGate.AddListener(() => _outcomes.Add("closed"));
        return gate;
    }

    /// <summary>
    /// Works only while no gate has been passed: once unlocked, DoAgeVerification makes no popup
    /// and Popup is null.
    /// </summary>
    private ParentalGatePopup Open(ParentalGate gate)
    {
        gate.DoAgeVerification();
        var popup = gate.Popup!;
        popup._onFailedAgeVerification.AddListener(() => _outcomes.Add("failed attempt"));
        return popup;
    }

    // typed on the hardware keyboard, then Return
    private void Type(string text) => _shell.Host.ScriptedInput.Then(f => f.Type(text)).Then(f => f.Tap(Key.Return)).Idle();

    /// <summary>
    /// Keeps the lines about parsing, age and verdict in the order they were logged, so unrelated
    /// log output can't upset the exact comparisons.
    /// </summary>
    private IEnumerable<string> GateLines => _shell.Infos.Where(m =>
        m.StartsWith("fail ", StringComparison.Ordinal) || m.StartsWith("age: ", StringComparison.Ordinal) || m.EndsWith(" gate", StringComparison.Ordinal));

    /// <summary>
    /// The length is checked before the number is parsed, so "198" fails on length and "abcd" on
    /// parsing. int.Parse accepts a leading space and a minus sign, so " 198" becomes 2026 - 198 =
    /// 1828 and "-999" becomes 2026 + 999 = 3025; both are then refused by the age range, which
    /// runs from 18 to 100 inclusive.
    /// </summary>
    [Theory]
    [InlineData("198", "fail length: 198", false)]
    [InlineData("abcd", "fail int.parse: abcd", false)]
    [InlineData(" 198", "age: 1828", false)]
    [InlineData("-999", "age: 3025", false)]
    [InlineData("1980", "age: 46", true)]
    [InlineData("2008", "age: 18", true)] // the youngest grown-up
    [InlineData("2009", "age: 17", false)]
    [InlineData("1926", "age: 100", true)] // the oldest plausible year
    [InlineData("1925", "age: 101", false)]
    [InlineData("2030", "age: -4", false)]
    public void AYearTypedOnTheKeyboardGivesItsLineAndVerdict(string input, string line, bool passes)
    {
        var gate = Gate();
        var popup = Open(gate);
        Type(input);
        _shell.Host.Run(4);
        if (passes)
        {
            Assert.Equal([line, "unlocked gate"], GateLines);
            Assert.Equal(["unlocked"], _outcomes);
            Assert.True(popup.IsDestroyed);
            Assert.True(ParentalGate.Unlocked);
        }
        else
        {
            // the window shakes first; the verdict comes when it closes
            Assert.Equal([line], GateLines);
            Assert.Equal(["failed attempt"], _outcomes);
            Assert.False(popup.IsDestroyed);
            // The extra tenth of a second carries the run past the end of the shake, so the popup
            // has closed by the time it is checked.
            _shell.Host.RunSeconds(popup.delayForFailAnimation + 0.1f);
            Assert.Equal([line, "closed gate"], GateLines);
            Assert.Equal(["failed attempt", "closed"], _outcomes);
            Assert.True(popup.IsDestroyed);
            Assert.False(ParentalGate.Unlocked);
        }
        // One event is sent per attempt, whether it passed or failed, with the verdict under
        // "success".
        var report = Assert.Single(_shell.Analytics.Events);
        Assert.Equal("UsedParentalGate", report.EventName);
        Assert.Equal(passes, report.EventData["success"]);
    }

    [Fact]
    public void AWrongYearShakesTheWindowBeforeItCloses()
    {
        var popup = Open(Gate());
        var panel = popup.windowAnimator!.Transform;
        var rest = panel.LocalPosition.X;
        Type("2020");
        var furthest = 0f;
        // Samples the panel frame by frame and keeps its largest distance from rest, since a shake
        // swings both ways and may be back at rest on the last frame. The popup must outlive these
        // 30 frames.
        for (var i = 0; i < 30; i++)
        {
            _shell.Host.Step();
            furthest = MathF.Max(furthest, MathF.Abs(panel.LocalPosition.X - rest));
        }
        Assert.InRange(furthest, 8f, 30f);
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public void TheOkButtonTakesTheFieldAsItIsAndAnswersOnce()
    {
        var popup = Open(Gate());
        // No Return is sent here, so the field still holds the unfinished "19" when the button is
        // pressed.
        _shell.Host.ScriptedInput.Then(f => f.Type("19")).Idle();
        _shell.Host.Run(2);
        popup.OnOkButton();
        // The first press settles the matter. Neither the second press nor a later valid "1980"
        // may add a line or turn the refusal into an unlock.
        popup.OnOkButton();
        popup.OnInputCompleted("1980");
        _shell.Host.RunSeconds(1f);
        Assert.Equal(["fail length: 19", "closed gate"], GateLines);
        Assert.Equal(["failed attempt", "closed"], _outcomes);
        Assert.False(popup.yearOfBirthText!.IsTyping);
    }

    [Fact]
    public void OncePassedAnotherGateOfTheSceneOpensAtOnceUntilAGateIsDestroyed()
    {
        var first = Gate();
        Open(first);
        Type("1980");
        _shell.Host.Run(4);
        // Drops the first gate's own "unlocked", so that the one asserted below can only come from
        // the second gate.
        _outcomes.Clear();
        var second = Gate("Another grown-ups' button");
        second.DoAgeVerification();
        Assert.Null(second.Popup);
        Assert.Equal(["unlocked"], _outcomes);

        // Destroying the second gate clears the shared unlock even though the first gate, where
        // the year was typed, still exists; the first must then ask again.
        second.SceneObject.Destroy();
        _shell.Host.Run(1);
        Assert.False(ParentalGate.Unlocked);
        first.DoAgeVerification();
        Assert.NotNull(first.Popup);
    }

    [Fact]
    public void ASecondTapWhileTheWindowIsOpenOpensNoSecondWindow()
    {
        var gate = Gate();
        gate.DoAgeVerification();
        gate.DoAgeVerification();
        _shell.Host.Run(1);
        Assert.Single(_shell.Host.Runtime.Scenes.FindBehaviours<ParentalGatePopup>());
    }

    /// <summary>
    /// Both ways out count as closing without an answer: the closed actions run, but no analytics
    /// event is sent because no year was judged.
    /// </summary>
    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void ClosingTheWindowRunsTheClosedActions(string how)
    {
        var popup = Open(Gate());
        if (how == "back key") popup.HandleAndroidBackButton();
        else popup.OnClosePopup();
        _shell.Host.Run(1);
        Assert.Equal(["closed"], _outcomes);
        Assert.True(popup.IsDestroyed);
        Assert.Empty(_shell.Analytics.Events);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheOkButtonShowsOnlyWithoutAnOnScreenKeyboard(bool onScreenKeyboard, bool okShown)
    {
        // Must be set before the popup opens, as the button and keypad are checked straight after
        // opening, with no frame run between.
        _shell.Device.TouchScreenKeyboardSupported = onScreenKeyboard;
        var popup = Open(Gate());
        Assert.Equal(okShown, popup.okButton!.SceneObject.ActiveSelf);
        Assert.Equal(onScreenKeyboard, popup.yearOfBirthText!.Keypad != null);
    }

    [Fact]
    public void TheYearIsTypedOnTheKeypadOfATouchDevice()
    {
        _shell.Device.TouchScreenKeyboardSupported = true;
        var popup = Open(Gate());
        var keypad = popup.yearOfBirthText!.Keypad!;
        // 1977 gives 2026 - 1977 = 49. The keypad has to go away together with the successful
        // answer.
        foreach (var digit in new[] { 1, 9, 7, 7 }) keypad.NumberButtonPressed(digit);
        _shell.Host.Run(1);
        keypad.OkPressed();
        _shell.Host.Run(2);
        Assert.Equal(["age: 49", "unlocked gate"], GateLines);
        Assert.True(keypad.IsDestroyed);
    }

    [Fact]
    public void TheWholeSettingsTemplateOpensItsWindowOnlyAfterACorrectYear()
    {
        var settings = _shell.Copy(ShellContent.SettingsTemplate);
        var window = settings.Transform.GetChildByName("SettingsWindow")!.SceneObject;
        var gear = settings.Transform.GetChildByName("SettingsButton")!.SceneObject.GetBehaviour<Pegway.Engine.UI.Button>()!;
        _shell.Host.Run(1);
        Assert.False(window.ActiveSelf);

        gear.Press();
        // 2019 gives an age of 7, so the gate refuses. The extra second lets the shake finish and
        // the popup go before the gear is pressed again.
        Type("2019");
        _shell.Host.Run(4);
        _shell.Host.RunSeconds(1f);
        Assert.False(window.ActiveSelf);
        Assert.Empty(_shell.Host.Runtime.Scenes.FindBehaviours<ParentalGatePopup>());

        gear.Press();
        Type("1984");
        _shell.Host.Run(4);
        Assert.True(window.ActiveSelf);
        Assert.Contains("age: 42", _shell.Infos);
    }
}
