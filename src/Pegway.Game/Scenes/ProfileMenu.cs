/*
 * Builds the menu's interface trees in code from MenuKit elements and MenuPictures drawings, and
 * stores the parts in the fields of the behaviours that use them. Slot, Editor and the three
 * dialogue methods each return what they built, and the dialogues share one window made by
 * Dialogue. The letter keys take another path: RegisterKeys hands Keys to MenuKit as a template
 * builder, while Editor lays out just an empty place of the same size. A button that gets no click
 * action here is reachable through a field of its behaviour. The class keeps no state besides two
 * fixed sizes.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The menu scene's profile cards, the profile editor with its letter keys, and the dialogues
/// (delete a world, delete a profile, deleting is switched off), laid out in canvas units.
/// </summary>
internal static class ProfileMenu
{
    /// <summary>
    /// Shared by the card and its Select and Create buttons, so the whole card is the touch area in
    /// either state.
    /// </summary>
    public static readonly Vector2 CardSize = new(420, 560);

    // ---- a profile card -------------------------------------------------------------------

    public static ProfileSlot Slot(RectTransform parent, int index, Vector2 position)
    {
        var card = MenuKit.Element("ProfileSlot" + index, parent, position, CardSize);
        // The card stays inactive until the index, both buttons and both faces are set, so the
        // slot is not active with half its fields empty. A new field belongs before the card is
        // switched back on.
        card.SceneObject.SetActive(false);
        var slot = card.SceneObject.AddBehaviour<ProfileSlot>();
        slot.slotIndex = index;

        // The filled and the empty face cover the same area of the card. Nothing here hides either
        // one; the slot receives both objects, as activeProfile and emptyProfile.
        var filled = MenuKit.Fill("Profile", card);
        slot.selectButton = MenuKit.PanelButton("Select", filled, Vector2.Zero, CardSize, MenuPictures.Cream, MenuPictures.WoodDark);
        slot.activeProfile = filled.SceneObject;

        var empty = MenuKit.Fill("Empty", card);
        slot.createButton = MenuKit.PanelButton("Create", empty, Vector2.Zero, CardSize, new Color(1f, 1f, 1f, 0.55f), MenuPictures.Wood);
        var plus = MenuKit.Element("Plus", empty, new Vector2(0, 20), new Vector2(230, 230));
        MenuKit.Picture(plus, MenuPictures.Button(MenuPictures.Sign.Plus, MenuPictures.Go));
        slot.emptyProfile = empty.SceneObject;
        card.SceneObject.SetActive(true);
        return slot;
    }

    // ---- the editor ---------------------------------------------------------------------------

    public static ProfileEditor Editor(RectTransform world, Vector2 centre)
    {
        var root = MenuKit.Element("ProfileEditor", world, centre, new Vector2(2200, 1200));
        // Inactive while it is put together, as with the profile card; the last step before
        // returning switches it on, when the editor's fields have been given their values.
        root.SceneObject.SetActive(false);
        var editor = root.SceneObject.AddBehaviour<ProfileEditor>();
        var panel = MenuKit.Element("Panel", root, new Vector2(0, 40), new Vector2(1500, 1040));
        MenuKit.Picture(panel, MenuPictures.Panel(new Color(1f, 0.98f, 0.93f, 0.92f), MenuPictures.Wood, 60, 10), sliced: true);

        var portraitAt = MenuKit.Element("PortraitPlace", root, new Vector2(0, 80), new Vector2(600, 720));
        var portrait = AvatarPortrait.Create(portraitAt);
        // The portrait may be missing. The editor is still built then, with avatarPortrait null
        // and no nameFieldHighlight, so code using either field has to allow for that.
        if (portrait != null)
        {
            // One factor for both axes makes the portrait 600 units wide and keeps its
            // proportions.
            portrait.Transform.LocalScale = new Vector3(600f / MenuLayouts.PortraitSize.X, 600f / MenuLayouts.PortraitSize.X, 1f);
            // The portrait's graphics, hidden ones included, stop taking touches, so they cannot
            // catch those meant for the name field laid over them.
            foreach (var g in portrait.SceneObject.GetBehavioursInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
            // the name tag is the name field: the typing glow sits behind it
            var tag = portrait.Transform.Find("NameTag");
            if (tag != null)
            {
                var glow = MenuKit.Element("Glow", (RectTransform)portrait.Transform, ((RectTransform)tag).AnchoredPosition, Vector2.Zero);
                // The anchors span the portrait's full width, from 3% below its bottom edge to 20%
                // up, which is 23% of its height. With SizeDelta zero the glow has exactly that
                // size and follows the portrait's own.
                glow.AnchorMin = new Vector2(0f, -0.03f);
                glow.AnchorMax = new Vector2(1f, 0.2f);
                glow.SizeDelta = Vector2.Zero;
                glow.SetAsFirstSibling();
                MenuKit.Picture(glow, MenuPictures.Glow(MenuPictures.Sun), sliced: true);
                editor.nameFieldHighlight = glow.SceneObject;
                glow.SceneObject.SetActive(false);
            }
        }
        editor.avatarPortrait = portrait;

        // the name field: the portrait's name tag, with a pencil beside it
        var field = MenuKit.Element("NameField", root, new Vector2(0, -220), new Vector2(620, 130));
        // An invisible picture that takes touches gives the button an area to be hit, since the
        // portrait's own graphics no longer do.
        MenuKit.Picture(field, null, Color.Clear, raycast: true);
        field.SceneObject.AddBehaviour<Button>().OnClick.AddPersistent(editor.TypeUserName);
        var pencil = MenuKit.RoundButton("Pencil", root, new Vector2(390, -220), 130, MenuPictures.Sign.Pencil, MenuPictures.Sun);
        pencil.OnClick.AddPersistent(editor.TypeUserName);

        Arrows(root, editor, 300, editor.StepHeads, "Heads");
        Arrows(root, editor, 130, editor.StepFaces, "Faces");
        Arrows(root, editor, -60, editor.StepBodies, "Bodies");

        editor.doneButton = MenuKit.RoundButton("Done", root, new Vector2(640, -300), 240, MenuPictures.Sign.Tick, MenuPictures.Go);
        // The controller is looked up at the moment of the click, not while building, so it need
        // not exist yet; without one the click does nothing.
        editor.doneButton.OnClick.AddPersistent(() => TransitionController.instance?.OnProfileEditorDone());
        editor.trashButton = MenuKit.RoundButton("Trash", root, new Vector2(-640, -300), 170, MenuPictures.Sign.Trash, MenuPictures.Stop);
        // Has the same place and size as the Trash button, so the two coincide exactly. Neither
        // gets a click action here; the editor holds both.
        editor.disabledTrashButton = MenuKit.RoundButton("TrashOff", root, new Vector2(-640, -300), 170, MenuPictures.Sign.Trash, MenuPictures.Greyed);
        var back = MenuKit.RoundButton("Back", root, new Vector2(-640, 400), 170, MenuPictures.Sign.Back, MenuPictures.Move);
        back.OnClick.AddPersistent(editor.CancelEditing);
        back.SceneObject.AddBehaviour<GoBackFromProfileMenu>();

        // Centred at -700, the place reaches from -980 to -420, partly below the root's own bottom
        // edge at -600.
        editor.keysPlace = MenuKit.Element("NameKeysPlace", root, new Vector2(0, -700), NameKeysSize);
        root.SceneObject.SetActive(true);
        return editor;
    }

    private static void Arrows(RectTransform root, ProfileEditor editor, float y, Action<int> step, string name)
    {
        // Both arrows share one handler and differ just in the bound argument: -1 steps back, 1
        // steps on.
        MenuKit.RoundButton(name + "Back", root, new Vector2(-420, y), 150, MenuPictures.Sign.Left, MenuPictures.Move).OnClick.AddPersistent(step, -1);
        MenuKit.RoundButton(name + "Next", root, new Vector2(420, y), 150, MenuPictures.Sign.Right, MenuPictures.Move).OnClick.AddPersistent(step, 1);
    }

    /// <summary>
    /// Used for the key template and for the editor's place for it; sharing the value keeps the two
    /// equal. The key positions in Keys are fixed numbers and do not follow a change of this size.
    /// </summary>
    public static readonly Vector2 NameKeysSize = new(1900, 560);

    /// <summary>The template of the letter keys ("GUI/NameKeyboard"), in the order of the alphabet.</summary>
    public static void RegisterKeys() => MenuKit.RegisterElementTemplate(NameKeyboard.TemplatePath, NameKeysSize, Keys);

    private static void Keys(RectTransform panel)
    {
        // The panel takes touches itself, so one that lands between two keys does not reach what
        // lies behind.
        MenuKit.Picture(panel, MenuPictures.Panel(MenuPictures.Cream, MenuPictures.WoodDark, 50, 8), raycast: true, sliced: true);
        var keys = panel.SceneObject.AddBehaviour<NameKeyboard>();
        string[] rows = ["ABCDEFGHIJ", "KLMNOPQRS", "TUVWXYZ"];
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            for (var i = 0; i < row.Length; i++)
            {
                var letter = row[i].ToString();
                // Centres a row on its middle letter: with ten letters, A stands at -4.5 × 165 =
                // -742.5 and J at 742.5. The last row moves 170 to the left because the space and
                // rubout keys stand on its line, so T is at -665 and Z at 325.
                var x = (i - (row.Length - 1) / 2f) * 165f - (r == 2 ? 170f : 0f);
                // The rows come out at y 175, 15 and -145. The keys placed after the loop repeat
                // these heights as plain numbers, so a new row spacing must be carried over to
                // them.
                var key = MenuKit.PanelButton("Key" + letter, panel, new Vector2(x, 175 - r * 160), new Vector2(150, 140), Color.White, MenuPictures.Wood);
                MenuKit.Label(MenuKit.Fill("Letter", (RectTransform)key.Transform), letter, 80, MenuPictures.Ink);
                key.OnClick.AddPersistent(keys.Type, letter);
            }
        }
        var space = MenuKit.PanelButton("KeySpace", panel, new Vector2(520, -145), new Vector2(300, 140), Color.White, MenuPictures.Wood);
        space.OnClick.AddPersistent(keys.Type, " ");
        MenuKit.RoundButton("Rubout", panel, new Vector2(770, -145), 150, MenuPictures.Sign.Rubout, MenuPictures.Sun).OnClick.AddPersistent(keys.Backspace);
        MenuKit.RoundButton("KeysDone", panel, new Vector2(870, 175), 150, MenuPictures.Sign.Tick, MenuPictures.Go).OnClick.AddPersistent(keys.Done);
        MenuKit.RoundButton("KeysCancel", panel, new Vector2(870, 15), 150, MenuPictures.Sign.Cross, MenuPictures.Stop).OnClick.AddPersistent(keys.Cancel);
    }

    // ---- the dialogues ------------------------------------------------------------------------

    /// <summary>A window over a dimmed screen, with a line of text for the grown-ups at its top.</summary>
    private static (RectTransform Root, RectTransform Panel) Dialogue(RectTransform canvas, string name, Vector2 size, LocalizationKeys question)
    {
        var root = MenuKit.Fill(name, canvas);
        // the dimmed screen behind takes the touches that miss the window
        MenuKit.Picture(root, null, new Color(0f, 0f, 0f, 0.45f), raycast: true);
        // The window is 90 taller than the size asked for, to hold the question. For 620 × 520 it
        // is 610 high, from -305 to 305; the content, moved down by 45, fills -305 to 215, and the
        // question takes 225 to 305.
        var panel = MenuKit.Element("Window", root, Vector2.Zero, size + new Vector2(0, 90));
        MenuKit.Picture(panel, MenuPictures.Panel(MenuPictures.Cream, MenuPictures.WoodDark, 50, 10), raycast: true, sliced: true);
        var line = MenuKit.Element("Question", panel, new Vector2(0, size.Y / 2f + 5f), new Vector2(size.X - 60f, 80f));
        MenuKit.Label(line, "", 26, MenuPictures.Ink);
        // The label starts empty; its wording is named by the key, passed on as the enum member's
        // name, so renaming a member changes the key looked up.
        line.SceneObject.AddBehaviour<LocalizeUIText>().localizationKey = question.ToString();
        var content = MenuKit.Element("Content", panel, new Vector2(0, -45), size);
        // The caller gets the content area, not the whole window, so its positions count from the
        // centre of the size it asked for.
        return (root, content);
    }

    public static DeleteWorldDialogue DeleteWorld(RectTransform canvas)
    {
        var (root, panel) = Dialogue(canvas, "DeleteWorldDialogue", new Vector2(620, 520), LocalizationKeys.LevelDeleteLevelConfirmation);
        var dialogue = root.SceneObject.AddBehaviour<DeleteWorldDialogue>();
        var picture = MenuKit.Element("World", panel, new Vector2(0, 60), new Vector2(440, 330));
        dialogue.worldIcon = MenuKit.Picture(picture, null, Color.White);
        // The picture is stretched to its 440 × 330 frame whatever its own proportions.
        dialogue.worldIcon.PreserveAspect = false;
        dialogue.deleteButton = MenuKit.RoundButton("Delete", panel, new Vector2(-150, -200), 150, MenuPictures.Sign.Trash, MenuPictures.Stop);
        // Keeping carries the Go colour and deleting the Stop colour, here and in the profile
        // dialogue.
        dialogue.closeButton = MenuKit.RoundButton("Keep", panel, new Vector2(150, -200), 150, MenuPictures.Sign.Cross, MenuPictures.Go);
        return dialogue;
    }

    public static DeleteProfileDialogue DeleteProfile(RectTransform canvas)
    {
        var (root, panel) = Dialogue(canvas, "DeleteProfileDialogue", new Vector2(520, 600), LocalizationKeys.ProfileDeleteConfirmation);
        var dialogue = root.SceneObject.AddBehaviour<DeleteProfileDialogue>();
        var portrait = AvatarPortrait.Create(panel);
        // Without a portrait the dialogue still works as a plain question with its two buttons;
        // avatarPortrait is then null.
        if (portrait != null)
        {
            ((RectTransform)portrait.Transform).AnchoredPosition = new Vector2(0, 70);
            portrait.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
            foreach (var g in portrait.SceneObject.GetBehavioursInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
        }
        dialogue.avatarPortrait = portrait;
        dialogue.deleteButton = MenuKit.RoundButton("Delete", panel, new Vector2(-130, -230), 140, MenuPictures.Sign.Trash, MenuPictures.Stop);
        dialogue.closeButton = MenuKit.RoundButton("Keep", panel, new Vector2(130, -230), 140, MenuPictures.Sign.Cross, MenuPictures.Go);
        return dialogue;
    }

    /// <summary>The note that deleting is switched off: the gear leads to the bin.</summary>
    public static SceneObject DeleteSwitchedOff(RectTransform canvas)
    {
        var (root, panel) = Dialogue(canvas, "DeleteButtonsOff", new Vector2(560, 420), LocalizationKeys.ProfileDeleteIconDisabledPopup);
        // Switched off before the popup behaviour is added and returned that way, unlike the two
        // delete dialogues, so the caller has to activate it to show it.
        root.SceneObject.SetActive(false);
        var popup = root.SceneObject.AddBehaviour<MenuPopup>();
        // Gear, arrow and bin are pictures drawn like buttons, with no Button behaviour added
        // here; the tick below them is the popup's closeButton.
        MenuKit.Picture(MenuKit.Element("Gear", panel, new Vector2(-150, 60), new Vector2(170, 170)), MenuPictures.Button(MenuPictures.Sign.Gear, MenuPictures.Move));
        MenuKit.Picture(MenuKit.Element("Leads", panel, new Vector2(0, 60), new Vector2(110, 110)), MenuPictures.Button(MenuPictures.Sign.Right, MenuPictures.Greyed));
        MenuKit.Picture(MenuKit.Element("Bin", panel, new Vector2(150, 60), new Vector2(170, 170)), MenuPictures.Button(MenuPictures.Sign.Trash, MenuPictures.Stop));
        popup.closeButton = MenuKit.RoundButton("Ok", panel, new Vector2(0, -120), 140, MenuPictures.Sign.Tick, MenuPictures.Go);
        return root.SceneObject;
    }
}
