/*
 * Builds the gear button and the settings window that it opens. Build makes the window and its
 * panel first, filling in the fields of the two window behaviours as the matching controls are
 * created, then hides the window and adds the gear. A tap on the gear or on a web link goes to a
 * ParentalGate on that same button, and only the gate's unlock event shows the window or opens the
 * page. The smaller methods each build one kind of control and return it where the caller has to
 * keep it.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;
using static Pegway.Game.UiKit;

namespace Pegway.Game;

/// <summary>
/// "GUI/Settings": the gear button in the top-right corner and, behind the parental gate, the
/// settings window: the two volumes, the switch for the delete buttons, the language flags and
/// the maker's pages (each shown only when its address is configured).
/// </summary>
internal static class SettingsTemplates
{
    /// <summary>
    /// The part after the last slash, "Settings", becomes the name of the template's root object.
    /// </summary>
    public const string Path = "GUI/Settings";
    /// <summary>
    /// Lower than GateTemplates.GateSortingOrder, so the gate covers this window when a link asks
    /// for it.
    /// </summary>
    public const int SortingOrder = 40;
    public static readonly Vector2 PanelSize = new(980, 660);

    public static void Register() => RegisterElementTemplate(Path, Build);

    private static void Build(RectTransform root)
    {
        MakeCanvas(root, SortingOrder);

        var window = Fill("SettingsWindow", root);
        // Both behaviours sit on the window object and split the controls: settings holds the
        // sliders and the page openers, vexa holds the delete switch and the elements of the link
        // section.
        var vexa = window.SceneObject.AddBehaviour<VexaSettingsWindow>();
        var settings = window.SceneObject.AddBehaviour<SettingsWindow>();
        // Has no sprite but still takes taps, so they do not pass through the window to what lies
        // behind.
        Picture(Fill("Backdrop", window), null, new Color(0.05f, 0.08f, 0.15f, 0.55f));
        var panel = Element("Panel", window, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize, new Vector2(0.5f, 0.5f));
        Picture(panel, ShellArt.Panel(ShellArt.Paper, ShellArt.Ink), Color.White, sliced: true);
        Label(Element("Header", panel, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(720, 72), new Vector2(0.5f, 1)),
            LocalizationKeys.SettingsHeader, 54, ShellArt.Ink);

        // The two columns mirror each other around the panel's middle: centres at -245 and 245
        // with a width of 420 leave a gap of 70 between them.
        var volumes = Element("Volumes", panel, new Vector2(0.5f, 1), new Vector2(-245, -122), new Vector2(420, 300), new Vector2(0.5f, 1));
        Label(Row("MusicLabel", volumes, 0, 44), LocalizationKeys.MusicVolume, 32, ShellArt.Ink, TextAnchor.MiddleLeft);
        settings.musicSlider = VolumeSlider("MusicSlider", Row("MusicRow", volumes, -48, 56), ShellArt.Sky);
        Label(Row("SoundLabel", volumes, -118, 44), LocalizationKeys.SoundVolume, 32, ShellArt.Ink, TextAnchor.MiddleLeft);
        settings.sfxSlider = VolumeSlider("SoundSlider", Row("SoundRow", volumes, -166, 56), ShellArt.Leaf);
        vexa.deleteButtonsVisibleToggle = DeleteButtonsSwitch(Row("DeleteButtons", volumes, -240, 64));

        var languages = Element("Languages", panel, new Vector2(0.5f, 1), new Vector2(245, -122), new Vector2(420, 300), new Vector2(0.5f, 1));
        Label(Row("LanguageLabel", languages, 0, 44), LocalizationKeys.TextLanguagesHeader, 32, ShellArt.Ink, TextAnchor.MiddleLeft);
        LanguageFlags(Row("Flags", languages, -58, 160));

        var links = Element("WebPages", panel, new Vector2(0.5f, 0), new Vector2(0, 128), new Vector2(920, 70), new Vector2(0.5f, 0));
        var row = links.SceneObject.AddBehaviour<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the buttons keep LinkSize and stay centred as a group. Five of
        // them take 5 × 172 + 4 × 14 = 916 of the 920 units, so a sixth or a wider button needs a
        // new layout.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        LinkButton(links, "Support", LocalizationKeys.Support, null, settings.OpenSupportPage);
        LinkButton(links, "PrivacyPolicy", LocalizationKeys.PrivacyPolicy, null, settings.OpenPrivacyPolicyPage);
        // This link gets a holder of its own, which the layout group sizes and places; the button
        // fills it. The holder is what vexa receives below, so the whole entry can be switched as
        // one object.
        var rateUs = RectTransform.Create("RateUs", links);
        rateUs.SizeDelta = LinkSize;
        LinkButton(rateUs, "RateUs", LocalizationKeys.Rate, null, settings.OpenRateUsPage, fill: true);
        LinkButton(links, "Facebook", LocalizationKeys.FacebookText, null, settings.OpenFacebookPage);
        LinkButton(links, "Pendlewick", null, "Pendlewick", settings.OpenPendlewickPage);
        vexa.rateUsElement = rateUs.SceneObject;
        vexa.weblinksSectionElements = [links.SceneObject];

        var copyright = Element("Copyright", panel, new Vector2(0, 0), new Vector2(34, 30), new Vector2(520, 40), Vector2.Zero);
        Label(copyright, LocalizationKeys.Copyright, 20, ShellArt.Ink * new Color(1, 1, 1, 0.75f), TextAnchor.MiddleLeft);

        var back = Button("Back", panel, new Vector2(1, 0), new Vector2(-140, 62), new Vector2(220, 78), ShellArt.Panel(ShellArt.Leaf, Color.White, 26f, 5f), Color.White, sliced: true);
        Label(back.RectTransform, LocalizationKeys.BackLabel, 34, Color.White);
        // Closing only deactivates the window, so its controls and listeners remain for the next
        // opening.
        back.OnClick.AddPersistent(window.SceneObject.SetActive, false);
        var close = Button("Close", panel, new Vector2(1, 1), new Vector2(-16, -16), new Vector2(84, 84), ShellArt.Cross(), Color.White);
        close.OnClick.AddPersistent(window.SceneObject.SetActive, false);
        // The window starts hidden and is shown again by the gear's gate below.
        window.SceneObject.SetActive(false);

        // the gear, drawn under the window: the window opens only through the gate
        var gear = Button("SettingsButton", root, new Vector2(1, 1), new Vector2(-70, -70), new Vector2(100, 100), ShellArt.Gear(), Color.White);
        // The gear is created after the window and would otherwise be drawn over it.
        gear.Transform.SetAsFirstSibling();
        var gate = gear.SceneObject.AddBehaviour<ParentalGate>();
        gear.OnClick.AddPersistent(gate.DoAgeVerification);
        // The argument true is passed when the gate unlocks, the counterpart of the false used by
        // the back and close buttons.
        gate._onUnlockedGate.AddPersistent(window.SceneObject.SetActive, true);

    }

    private static readonly Vector2 LinkSize = new(172, 64);

    /// <summary>
    /// Places a strip at the top left of its parent; top is 0 or negative, counting down from the
    /// parent's upper edge. The width is read from SizeDelta, which equals the real width only
    /// while the parent's two anchors coincide, as with Element. A parent made by Fill would give a
    /// wrong width.
    /// </summary>
    private static RectTransform Row(string name, RectTransform parent, float top, float height) =>
        Element(name, parent, new Vector2(0, 1), new Vector2(0, top), new Vector2(parent.SizeDelta.X, height), new Vector2(0, 1));

    /// <summary>
    /// Builds the track, the coloured fill and the handle as separate children, then hands the fill
    /// and the handle to the Slider, which moves them with the value.
    /// </summary>
    private static Slider VolumeSlider(string name, RectTransform row, Color fill)
    {
        var rt = Fill(name, row);
        var track = RectTransform.Create("Background", rt);
        track.AnchorMin = new Vector2(0, 0.5f);
        track.AnchorMax = new Vector2(1, 0.5f);
        // With anchors stretched from 0 to 1 across, a width of 0 means the full width of the row.
        // The fill area below uses the same numbers so that it lies exactly on the track.
        track.SizeDelta = new Vector2(0, 22);
        Picture(track, ShellArt.Panel(ShellArt.Track, ShellArt.Ink * new Color(1, 1, 1, 0.35f), 11f, 2f), Color.White, sliced: true);
        var fillArea = RectTransform.Create("Fill Area", rt);
        fillArea.AnchorMin = new Vector2(0, 0.5f);
        fillArea.AnchorMax = new Vector2(1, 0.5f);
        fillArea.SizeDelta = new Vector2(0, 22);
        var fillRect = Fill("Fill", fillArea);
        Picture(fillRect, ShellArt.Panel(fill, fill, 11f, 0f), Color.White, sliced: true, raycast: false);
        var slideArea = Fill("Handle Slide Area", rt);
        // The inset is about half the 54 wide handle, which keeps the knob on the track at both
        // ends: in a 420 wide row its centre travels from 26 to 394.
        slideArea.OffsetMin = new Vector2(26, 0);
        slideArea.OffsetMax = new Vector2(-26, 0);
        var handle = Element("Handle", slideArea, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(54, 54), new Vector2(0.5f, 0.5f));
        var knob = Picture(handle, Sprite.Create(ProceduralArt.Circle(96, Color.White, ShellArt.Ink, 7f)), Color.White);
        var slider = rt.SceneObject.AddBehaviour<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // Starts at full without raising the change event, so building the template does not
        // report a volume.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    private static Toggle DeleteButtonsSwitch(RectTransform row)
    {
        // the whole row takes the tap, the box shows the state
        Picture(row, null, Color.Clear);
        // The box takes no taps of its own; they fall through to the clear picture on the row,
        // where the Toggle sits.
        var box = Element("Box", row, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        Picture(box, ShellArt.Panel(Color.White, ShellArt.Ink, 14f, 4f), Color.White, sliced: true, raycast: false);
        var tick = Picture(Fill("Tick", box, 4f), ShellArt.Tick(), Color.White, raycast: false);
        // The text starts 16 units after the 60 wide box and takes the rest of the row: 420 - 76 =
        // 344.
        var label = Element("Text", row, new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(row.SizeDelta.X - 76, 64), new Vector2(0, 0.5f));
        Label(label, LocalizationKeys.ProfileDeleteIconForProfileVisible, 24, ShellArt.Ink, TextAnchor.MiddleLeft);
        var toggle = row.SceneObject.AddBehaviour<Toggle>();
        // The tick is the part that the toggle shows or hides with its state.
        toggle.Graphic = tick;
        toggle.Transition = Transition.None;
        return toggle;
    }

    private static void LanguageFlags(RectTransform area)
    {
        var grid = area.SceneObject.AddBehaviour<GridLayoutGroup>();
        // Cells match the painted flags' size, so the flags are not scaled.
        grid.CellSize = new Vector2(FlagArt.Width, FlagArt.Height);
        grid.Spacing = new Vector2(12, 18);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Seven flags fill a row of four and a row of three. Their height is 8 + 64 + 18 + 64 =
        // 154, which fits the 160 high area; a third row would not.
        grid.ConstraintCount = 4;
        grid.Padding = new RectOffset(2, 2, 8, 0);
        var group = area.SceneObject.AddBehaviour<ToggleGroup>();
        // a language without a flag leaves every flag off
        group.AllowSwitchOff = true;
        var chooser = area.SceneObject.AddBehaviour<SelectLanguage>();
        chooser.group = group;
        foreach (var language in FlagArt.Languages)
        {
            var flag = RectTransform.Create(language.ToString(), area);
            flag.SizeDelta = new Vector2(FlagArt.Width, FlagArt.Height);
            var face = Picture(flag, FlagArt.Flag(language), Color.White);
            // Stands out 8 units beyond the flag on each side. It is the toggle's mark, so it
            // appears around the chosen flag, and it leaves taps to the flag beneath.
            var frame = Element("Frame", flag, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FlagArt.Width + 16, FlagArt.Height + 16), new Vector2(0.5f, 0.5f));
            var mark = Picture(frame, ShellArt.FlagFrame(), Color.White, sliced: true, raycast: false);
            var toggle = flag.SceneObject.AddBehaviour<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Graphic = mark;
            toggle.Group = group;
            // The flags share one handler on the chooser, and the shared group keeps them from
            // being on together.
            toggle.OnValueChanged.AddPersistent(chooser.OnChangedLanguageFlag);
        }
    }

    /// <summary>
    /// Adds a button that opens a web page after the gate is passed. The label comes from key if
    /// there is one, otherwise from text, and from page if both are null. With fill set, parent
    /// must be a holder meant for this button alone, since the button covers it and the WebLink is
    /// put on it.
    /// </summary>
    private static void LinkButton(RectTransform parent, string page, LocalizationKeys? key, string? text, Action open, bool fill = false)
    {
        var rt = fill ? Fill(page + "Button", parent) : RectTransform.Create(page + "Button", parent);
        if (!fill) rt.SizeDelta = LinkSize;
        Picture(rt, ShellArt.Panel(ShellArt.Sky, Color.White, 22f, 4f), Color.White, sliced: true);
        var button = rt.SceneObject.AddBehaviour<Button>();
        if (key is { } k) Label(rt, k, 22, Color.White);
        else PlainLabel(rt, text ?? page, 22, Color.White);
        // a button filling a holder is shown and hidden with its holder
        (fill ? parent : rt).SceneObject.AddBehaviour<WebLink>().page = page;
        // Each link has its own gate, so unlocking one opens that page and no other.
        var gate = rt.SceneObject.AddBehaviour<ParentalGate>();
        button.OnClick.AddPersistent(gate.DoAgeVerification);
        gate._onUnlockedGate.AddPersistent(open);
    }
}
