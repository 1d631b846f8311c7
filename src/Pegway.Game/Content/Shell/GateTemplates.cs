/*
 * Builds the window that asks for a year of birth and the number pad used to type it. Register
 * only stores the two builders; each runs when its template is made. In the window, a tap on the
 * year field starts number input, the finished input goes to the popup, and the OK and close
 * buttons call the popup as well. The keypad builder lays out twelve keys and connects each to a
 * Keypad method. Both share the drawing helpers of UiKit and ShellArt.
 */
using System.Numerics;
using Pegway.Engine.Animation;
using Pegway.Engine.Audio;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using static Pegway.Game.UiKit;

namespace Pegway.Game;

/// <summary>
/// The parental gate's window ("ParentalGatePopup") and the on-screen keypad ("Keypad"). The gate
/// window dims everything behind it, so no tap reaches the game while it is open; it asks for the
/// year of birth in plain words a grown-up reads at once.
/// </summary>
internal static class GateTemplates
{
    /// <summary>
    /// Must stay above SettingsTemplates.SortingOrder (40), because the link buttons inside the
    /// settings window open the gate while that window is showing.
    /// </summary>
    public const int GateSortingOrder = 100;
    public static readonly Vector2 WindowSize = new(640, 440);

    /// <summary>
    /// Has to run before either template is loaded by its path.
    /// </summary>
    public static void Register()
    {
        RegisterElementTemplate(ParentalGate.PopupTemplate, BuildPopup);
        RegisterElementTemplate(Keypad.Template, BuildKeypad);
    }

    private static void BuildPopup(RectTransform root)
    {
        MakeCanvas(root, GateSortingOrder);
        var popup = root.SceneObject.AddBehaviour<ParentalGatePopup>();

        // taps beside the window land on the dimmed backdrop and do nothing
        Picture(Fill("Backdrop", root), null, new Color(0.05f, 0.08f, 0.15f, 0.62f));

        var window = Element("Window", root, new Vector2(0.5f, 0.5f), new Vector2(0, 20), WindowSize, new Vector2(0.5f, 0.5f));
        // The animator sits on this inner panel, not on the window: the shake's positions swing
        // around zero, which suits a panel that fills its parent, while the window itself rests 20
        // units above the centre.
        var panel = Fill("Panel", window);
        Picture(panel, ShellArt.Panel(ShellArt.Paper, ShellArt.Ink), Color.White, sliced: true);
        var animator = panel.SceneObject.AddBehaviour<Animator>();
        animator.Controller = ShakeController();

        Label(Element("Header", panel, new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(560, 64), new Vector2(0.5f, 1)),
            LocalizationKeys.AgeVerificationHeader, 46, ShellArt.Ink);
        Label(Element("Prompt", panel, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(580, 50), new Vector2(0.5f, 1)),
            LocalizationKeys.YearOfBirth, 30, ShellArt.Ink);

        var field = Element("YearOfBirth", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(300, 100), new Vector2(0.5f, 0.5f));
        Picture(field, ShellArt.Panel(Color.White, ShellArt.Sky, 22f, 5f), Color.White, sliced: true);
        var fieldButton = field.SceneObject.AddBehaviour<Button>();
        // Starts empty and takes no taps itself, so a tap on the digits still reaches the field's
        // button.
        var digits = PlainLabel(field, "", 64, ShellArt.Ink, name: "Digits");
        var year = digits.SceneObject.AddBehaviour<KeyboardText>();
        // Four digits are enough for a full year.
        year.limitInputLength = 4;
        year.inputMarkerColor = ShellArt.Ink;
        year.windowPositionTransform = window;
        fieldButton.OnClick.AddPersistent(year.TypeNumberInput, true);
        // The popup hears of the finished input here, apart from the OK button, which has its own
        // handler below.
        year._onInputCompleted.AddPersistent(popup.OnInputCompleted);

        Label(Element("NotStored", panel, new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(580, 36), new Vector2(0.5f, 0)),
            LocalizationKeys.AgeVerificationNotStored, 22, ShellArt.Ink * new Color(1, 1, 1, 0.7f));

        var ok = Button("OK", panel, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(220, 84), ShellArt.Panel(ShellArt.Leaf, Color.White, 26f, 5f), Color.White, sliced: true);
        PlainLabel(ok.RectTransform, "OK", 42, Color.White);
        ok.OnClick.AddPersistent(popup.OnOkButton);

        // A child of the window and not of the panel, so it stays still while the panel shakes.
        // Its pivot is its centre, so it hangs over the corner by 28 units (42 - 14).
        var close = Button("Close", window, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(84, 84), ShellArt.Cross(), Color.White);
        close.OnClick.AddPersistent(popup.OnClosePopup);

        popup.windowAnimator = animator;
        popup.yearOfBirthText = year;
        popup.okButton = ok;
        // Slightly longer than the 0.5 second shake clip; keep it so if the clip's length changes.
        popup.delayForFailAnimation = 0.6f;
    }

    // a quick sideways shake, then back to rest
    private static AnimatorController ShakeController()
    {
        // The factor 1 - t / 0.5 shrinks the swing to nothing by the end of the clip: the reach is
        // 22 units at the start, 11 at 0.25 s and 0 at 0.5 s, so the panel does not jump when idle
        // takes over. At 48 radians a second that makes nearly four swings.
        var shake = new AnimationClip(ParentalGatePopup.FailTrigger, 0.5f)
            .Add("", TrackProperty.Position, t => new Vector3(MathF.Sin(t * 48f) * 22f * (1f - t / 0.5f), 0, 0));
        var controller = new AnimatorController("ParentalGate").AddTrigger(ParentalGatePopup.FailTrigger);
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle");
        layer.AddState(ParentalGatePopup.FailTrigger, shake).AddTransition(idle.Name).AfterExitTime();
        // FailTrigger names the clip, the trigger and the state alike. Leaving from any state lets
        // the trigger start the shake without a transition of its own from idle.
        layer.AddAnyStateTransition(ParentalGatePopup.FailTrigger).When(ParentalGatePopup.FailTrigger);
        return controller;
    }

    private static void BuildKeypad(RectTransform root)
    {
        // The root gets no canvas of its own, so it must be placed under one; it sits centred at
        // the bottom edge, 8 units up.
        root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(0.5f, 0);
        root.SizeDelta = new Vector2(470, 270);
        root.AnchoredPosition = new Vector2(0, 8);
        Picture(root, ShellArt.Panel(ShellArt.Paper, ShellArt.Ink, 24f, 4f), Color.White, sliced: true);
        var keypad = root.SceneObject.AddBehaviour<Keypad>();
        keypad.audioSource = root.SceneObject.AddBehaviour<AudioSource>();
        // Keeps the source silent when the keypad appears.
        keypad.audioSource.PlayOnAwake = false;
        keypad.keyPressClip = SoundRecipes.Click();

        var key = new Vector2(140, 54);
        // One sprite shared by the ten digits and the backspace key, so it is drawn once per
        // keypad.
        var face = ShellArt.Panel(Color.White, ShellArt.Sky, 18f, 4f);
        for (var i = 0; i < 12; i++)
        {
            var column = i % 3;
            var row = i / 3;
            // Positions are key centres measured from the bottom middle. For i = 7 the column is 1
            // and the row is 2, which puts digit 8 at (0, 104). The last row is at 42, so its 54
            // high keys end 15 units above the edge.
            var at = new Vector2(-150 + column * 150, 228 - row * 62);
            // Indices 0 to 8 are the digits 1 to 9; the last row holds backspace (9), zero (10)
            // and OK (11).
            if (i < 9) Digit(root, keypad, i + 1, at, key, face);
            else if (i == 9)
            {
                var back = Button("Backspace", root, new Vector2(0.5f, 0), at, key, face, Color.White, sliced: true);
                Picture(Element("Arrow", back.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48), new Vector2(0.5f, 0.5f)), ShellArt.BackArrow(), Color.White, raycast: false);
                back.OnClick.AddPersistent(keypad.BackspacePressed);
            }
            else if (i == 10) Digit(root, keypad, 0, at, key, face);
            else
            {
                var ok = Button("OK", root, new Vector2(0.5f, 0), at, key, ShellArt.Panel(ShellArt.Leaf, Color.White, 18f, 4f), Color.White, sliced: true);
                PlainLabel(ok.RectTransform, "OK", 32, Color.White);
                ok.OnClick.AddPersistent(keypad.OkPressed);
            }
        }
    }

    private static void Digit(RectTransform root, Keypad keypad, int digit, Vector2 at, Vector2 size, Pegway.Engine.Rendering.Sprite face)
    {
        var b = Button("Digit" + digit, root, new Vector2(0.5f, 0), at, size, face, Color.White, sliced: true);
        PlainLabel(b.RectTransform, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 36, ShellArt.Ink);
        // The digit is stored with the listener, so one Keypad method serves all ten keys.
        b.OnClick.AddPersistent(keypad.NumberButtonPressed, digit);
    }
}
