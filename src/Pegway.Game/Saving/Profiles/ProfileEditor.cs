using System.Collections;
using System.Text;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The editor of one profile: arrows step through heads, faces and bodies, the name field takes a
/// typed name (the keyboard; on a touch device the game's own letter keys), and done saves. The
/// profile itself changes only when done is pressed, except for its name, which typing sets; the
/// back button gives the name back and leaves without saving.
/// </summary>
public class ProfileEditor : Behaviour
{
    /// <summary>The longest name a child can type.</summary>
    public const int MaxNameLength = 16;

    private static ProfileEditor? _instance;

    public Button? trashButton;
    public Button? disabledTrashButton;
    public Button? doneButton;
    public int headIndex;
    public int faceIndex;
    public int bodyIndex;
    public bool darkSkin;
    public AvatarPortrait? avatarPortrait;
    public UserProfile? profileToEdit;
    public Routine? typeRoutine;

    /// <summary>Lit while a name is being typed.</summary>
    public SceneObject? nameFieldHighlight;

    /// <summary>The letter keys shown while typing on a device without a keyboard (copied from "GUI/NameKeyboard" when first needed).</summary>
    public NameKeyboard? onScreenKeys;

    /// <summary>Where the letter keys go.</summary>
    public Transform? keysPlace;

    private string? _nameBeforeEditing;

    public static ProfileEditor? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>Whether a name is being typed now.</summary>
    public bool IsTyping => typeRoutine != null;

    protected override void Awake()
    {
        _instance = this;
        avatarPortrait ??= GetBehaviourInChildren<AvatarPortrait>(includeInactive: true);
    }

    protected override void Start()
    {
        SceneObject.SetActive(false);
        trashButton?.OnClick.AddListener(OpenDeleteProfileDialogue);
        disabledTrashButton?.OnClick.AddListener(TransitionController.OpenDialogActivateDeleteButtonLevels);
        ToggleDeleteButtons(VexaSettingsWindow.AreDeleteButtonsEnabled());
        VexaSettingsWindow.onToggledDeleteButtonsVisible += ToggleDeleteButtons;
    }

    protected override void OnDestroy()
    {
        VexaSettingsWindow.onToggledDeleteButtonsVisible -= ToggleDeleteButtons;
        if (_instance == this) _instance = null;
    }

    private void ToggleDeleteButtons(bool enabled)
    {
        Log.Info("toggled delete buttons " + (enabled ? "True" : "False"));
        if (trashButton.IsAlive()) trashButton!.SceneObject.SetActive(enabled);
        if (disabledTrashButton.IsAlive()) disabledTrashButton!.SceneObject.SetActive(!enabled);
    }

    public static void EditProfile(UserProfile selectedProfile, bool isFromProfileCreation)
    {
        var editor = Instance;
        if (editor == null) return;
        editor.SceneObject.SetActive(true);
        editor.avatarPortrait?.LoadPortrait(selectedProfile);
        editor.headIndex = AvatarAssetsDatabase.GetIndexOfHeadAsset(selectedProfile.headSpriteName);
        editor.darkSkin = selectedProfile.headSpriteName?.Contains(AvatarAssetsDatabase.DarkSkinMark, StringComparison.Ordinal) == true;
        editor.bodyIndex = AvatarAssetsDatabase.GetIndexOfBodyAsset(selectedProfile.bodySpriteCollectionName);
        editor.faceIndex = AvatarAssetsDatabase.GetIndexOfFaceAsset(selectedProfile.faceSpriteCollectionName);
        editor.profileToEdit = selectedProfile;
        editor._nameBeforeEditing = selectedProfile.userName;
        if (!isFromProfileCreation) VexaAnalytics.EditProfile();
    }

    public void StepHeads(int direction)
    {
        StopNameTyping();
        headIndex = AvatarAssetsDatabase.GetNextHeadAssetIndex(direction, headIndex);
        avatarPortrait?.SetHeadSprite(AvatarAssetsDatabase.GetAvatarPortraitHead(headIndex));
        var dark = AvatarAssetsDatabase.HeadHasDarkSkin(headIndex);
        if (dark != darkSkin) avatarPortrait?.SetPortraitBodySprite(AvatarAssetsDatabase.GetAvatarBodySpriteCollection(bodyIndex, dark));
        darkSkin = dark;
    }

    public void StepFaces(int direction)
    {
        StopNameTyping();
        faceIndex = AvatarAssetsDatabase.GetNextFaceAssetIndex(direction, faceIndex);
        avatarPortrait?.SetFaceSprites(AvatarAssetsDatabase.GetAvatarFaceSpriteCollection(faceIndex));
    }

    public void StepBodies(int direction)
    {
        StopNameTyping();
        bodyIndex = AvatarAssetsDatabase.GetNextBodyAssetIndex(direction, bodyIndex);
        avatarPortrait?.SetPortraitBodySprite(AvatarAssetsDatabase.GetAvatarBodySpriteCollection(bodyIndex, darkSkin));
    }

    public void TypeUserName()
    {
        VexaAnalytics.PressedProfileNameButton();
        StopNameTyping();
        typeRoutine = StartRoutine(TypeOnTouchScreen());
    }

    private IEnumerator TypeOnTouchScreen()
    {
        SetButtonsInteractable(false);
        LevelMenuCamera.PanToEditName(true);
        var before = ShownName;
        var keyboard = OnScreenKeyboard.Open(before, KeyboardType.NamePhonePad, autocorrection: false, multiline: false, characterLimit: MaxNameLength);
        ShowTyping(true);
        while (true)
        {
            if (keyboard.Status == KeyboardStatus.Visible && !keyboard.Active)
            {
                yield return null;
                continue;
            }
            if (keyboard.Status != KeyboardStatus.Visible)
            {
                // Escape (or the keys' cross) gives the name back as it was before typing
                if (keyboard.WasCanceled) avatarPortrait?.SetUserNameTag(before);
                EndTyping();
                if (profileToEdit != null) profileToEdit.userName = ShownName;
                typeRoutine = null;
                yield break;
            }
            var clean = CleanName(keyboard.Text);
            if (clean != keyboard.Text) keyboard.Text = clean;
            avatarPortrait?.SetUserNameTag(clean);
            yield return null;
        }
    }

    /// <summary>Stops a running name entry, keeping the name typed so far.</summary>
    public void StopNameTyping()
    {
        if (typeRoutine == null) return;
        StopRoutine(typeRoutine);
        typeRoutine = null;
        if (OnScreenKeyboard.Current is { Active: true } keyboard) keyboard.Active = false;
        EndTyping();
        if (profileToEdit != null) profileToEdit.userName = ShownName;
    }

    private void EndTyping()
    {
        ShowTyping(false);
        SetButtonsInteractable(true);
        LevelMenuCamera.PanToEditName(false);
    }

    private void ShowTyping(bool typing)
    {
        if (nameFieldHighlight.IsAlive()) nameFieldHighlight!.SetActive(typing);
        var keys = typing && DeviceServices.Current.TouchScreenKeyboardSupported;
        if (keys && !onScreenKeys.IsAlive() && AssetLoader.Load<SceneObject>(NameKeyboard.TemplatePath) is { } template)
            onScreenKeys = SceneObject.Instantiate(template, keysPlace ?? Transform).GetBehaviour<NameKeyboard>();
        if (onScreenKeys.IsAlive()) onScreenKeys!.SceneObject.SetActive(keys);
    }

    private void SetButtonsInteractable(bool interactable)
    {
        foreach (var b in new[] { trashButton, disabledTrashButton, doneButton })
            if (b.IsAlive()) b!.Interactable = interactable;
    }

    private string ShownName => avatarPortrait?.userNameText?.Content ?? profileToEdit?.userName ?? "";

    /// <summary>
    /// A typed name as it may be kept: without the angle brackets of interface tags and without
    /// control characters, trimmed, and at most <see cref="MaxNameLength"/> characters long.
    /// </summary>
    public static string CleanName(string? typed)
    {
        var sb = new StringBuilder();
        foreach (var c in typed ?? "")
            if (c != '<' && c != '>' && !char.IsControl(c) && !char.IsSurrogate(c)) sb.Append(c);
        var name = sb.ToString().TrimStart();
        if (name.Length > MaxNameLength) name = name[..MaxNameLength];
        return name;
    }

    /// <summary>The editor's done action: the chosen avatar and name go into the profile, and the list is saved and announced.</summary>
    public static void SaveProfile(bool setAsActiveProfile)
    {
        var editor = Instance;
        var profile = editor?.profileToEdit;
        if (editor == null || profile == null) return;
        editor.StopNameTyping();
        var name = CleanName(editor.ShownName).Trim();
        profile.userName = name.Length > 0 ? name : editor._nameBeforeEditing;
        profile.headSpriteName = AvatarAssetsDatabase.GetAvatarPortraitHeadName(editor.headIndex);
        profile.faceSpriteCollectionName = AvatarAssetsDatabase.GetAvatarFaceSpriteCollectionName(editor.faceIndex);
        profile.bodySpriteCollectionName = AvatarAssetsDatabase.GetAvatarBodySpriteCollectionName(editor.bodyIndex, editor.darkSkin);
        UserProfileManager.SaveUserProfile(profile, true);
        if (setAsActiveProfile) UserProfileManager.ActiveProfile = profile;
    }

    /// <summary>
    /// The editor's back button: the name as it was, nothing saved; back to the worlds of the
    /// active profile, or to the profile view for a profile that was never saved.
    /// </summary>
    public void CancelEditing()
    {
        StopNameTyping();
        var profile = profileToEdit;
        if (profile != null) profile.userName = _nameBeforeEditing;
        profileToEdit = null;
        SceneObject.SetActive(false);
        var saved = profile != null && UserProfileManager.Instance.profiles.Contains(profile);
        if (saved && profile == UserProfileManager.ActiveProfile) TransitionController.GoToLevelSelect();
        else TransitionController.instance?.EndLevelSelect();
    }

    public void OpenDeleteProfileDialogue()
    {
        if (profileToEdit != null) DeleteProfileDialogue.Open(profileToEdit);
    }
}
