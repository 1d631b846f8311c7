/*
 * Builds the strip of world icons for the active profile and keeps one of them in focus, with
 * static entry points that act on the single live menu. LoadLevels fills the row, and after that
 * arrows, wheel and swipes turn it through tweens that all end in OnMovedFocus, where a move
 * changes the focus. The isScrolling and isSwiping flags keep two movements from overlapping.
 * Selecting a world saves the profile and loads the build scene, while deleting one closes the gap
 * in the row. A swipe must run through TryStartSwipe, Swipe and EndSwipe in that order, since the
 * later two do nothing without the first.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;
using InputState = Pegway.Engine.Input.Input;

namespace Pegway.Game;

/// <summary>
/// The row of the active profile's worlds in the menu scene: one icon per world and the new-world
/// icon last, laid edge to edge, with the focused icon in the middle. A swipe on an icon, the
/// arrows or the mouse wheel move the row one icon at a time; the icons near the middle hold their
/// preview pictures. Positions along the row are the row's local units.
/// </summary>
public class SavedLevelsMenu : Behaviour
{
    public const float scrollTimeDefault = 0.4f;
    public const float MinGlideTime = 0.25f;
    public const string SavedWorldTemplate = "GUI/SavedWorld";
    public const string CreateWorldTemplate = "GUI/CreateWorld";

    private static SavedLevelsMenu? _instance;

    public Button? scrollRightButton;
    public Button? scrollLeftButton;
    public UserProfile? levelsOwner;
    public List<LevelIcon> savedLevels = [];
    /// <summary>
    /// Set by Build to the width of the last icon it laid out. Rest positions, the swipe threshold
    /// and the shift after a deletion all use this one number, so they fit only icons of equal
    /// width.
    /// </summary>
    public float distBetweenIcons;
    public float scrollTime = scrollTimeDefault;
    /// <summary>
    /// Index into savedLevels, not a position on screen. During a glide it still names the icon the
    /// row is leaving.
    /// </summary>
    public int levelInFocus;
    public bool isScrolling;
    public bool isSwiping;
    public Vector3 lastPointerPos;

    /// <summary>
    /// The row's local X with icon 0 in the middle, read once in Awake before anything moves the
    /// row. Every rest position is counted from it.
    /// </summary>
    private float _origin;
    private Tween? _glide;

    public static SavedLevelsMenu? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake()
    {
        _instance = this;
        _origin = Transform.LocalPosition.X;
    }

    protected override void Start()
    {
        scrollLeftButton?.OnClick.AddListener(ScrollLeft);
        scrollRightButton?.OnClick.AddListener(ScrollRight);
        UpdateArrows();
    }

    protected override void OnDestroy()
    {
        // The check keeps a dying menu from clearing the reference of another one that has
        // registered itself in the meantime.
        if (_instance == this) _instance = null;
    }

    /// <summary>The row's offset from where it rests with the focused icon in the middle.</summary>
    public float Offset => Transform.LocalPosition.X - _origin + distBetweenIcons * levelInFocus;

    // ---- building the row -------------------------------------------------------------------

    public static void LoadLevels()
    {
        var menu = Instance;
        var profile = UserProfileManager.ActiveProfile;
        // The row is rebuilt only when the profile object differs from the one it was built for,
        // so repeated calls for the same profile cost nothing and keep the current focus.
        if (menu == null || profile == null || profile == menu.levelsOwner) return;
        menu.Build(profile);
    }

    private void Build(UserProfile profile)
    {
        levelsOwner = profile;
        StopGlide();
        SetRowX(_origin);
        foreach (var icon in savedLevels)
        {
            if (!icon.IsAlive()) continue;
            // Pictures are let go before their icons are destroyed, and ReleaseUnused runs after
            // the list is cleared, when the list no longer refers to the old icons.
            icon.UnloadScreenshot();
            SceneObject.Destroy(icon.SceneObject);
        }
        savedLevels.Clear();
        AssetLoader.ReleaseUnused();

        var n = profile.levels?.Count ?? 0;
        var x = 0f;
        // The loop runs once more than there are worlds: with 3 worlds, passes 0 to 2 make world
        // icons and pass 3 makes the new-world icon. A profile without a list still gets that last
        // one.
        for (var i = 0; i <= n; i++)
        {
            var template = AssetLoader.Load<SceneObject>(i < n ? SavedWorldTemplate : CreateWorldTemplate);
            if (template == null) continue;
            var copy = SceneObject.Instantiate(template, Transform);
            var icon = copy.GetBehaviour<LevelIcon>();
            if (icon == null)
            {
                SceneObject.Destroy(copy);
                continue;
            }
            var width = (copy.Transform as RectTransform)?.Rect.Width ?? 0f;
            copy.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            x += width;
            distBetweenIcons = width;
            icon.isTutorial = profile.IsTutorial(i);
            icon.isPredefined = profile.IsPredefinedLevel(i);
            icon.isEmptyLevel = i == n;
            icon.levelIndex = i;
            savedLevels.Add(icon);
        }

        levelInFocus = profile.positionInLevelMenu;
        // A stored position can lie outside the row just built; it then falls back to the first
        // icon, in the profile too.
        if (levelInFocus < 0 || levelInFocus >= savedLevels.Count)
        {
            levelInFocus = 0;
            profile.positionInLevelMenu = 0;
        }
        SetRowX(RestX(levelInFocus));
        UpdateArrows();
    }

    private float RestX(int focus) => _origin - distBetweenIcons * focus;

    private void SetRowX(float x)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private void UpdateArrows()
    {
        if (scrollLeftButton.IsAlive()) scrollLeftButton!.SceneObject.SetActive(levelInFocus != 0);
        // The count check matters for an empty row: focus 0 differs from -1, so the first test
        // alone would show the arrow.
        if (scrollRightButton.IsAlive()) scrollRightButton!.SceneObject.SetActive(levelInFocus != savedLevels.Count - 1 && savedLevels.Count > 0);
    }

    private void SetArrowsInteractable(bool interactable)
    {
        if (scrollLeftButton.IsAlive()) scrollLeftButton!.Interactable = interactable;
        if (scrollRightButton.IsAlive()) scrollRightButton!.Interactable = interactable;
    }

    // ---- opening and deleting -------------------------------------------------------------

    public static void OnSelectedLevel(int selectedLevel)
    {
        var profile = UserProfileManager.ActiveProfile;
        if (profile == null) return;
        // Both indexes are set before the save, so the profile on disk already names the chosen
        // world when the build scene starts loading.
        profile.positionInLevelMenu = selectedLevel;
        profile.selectedLevelIndex = selectedLevel;
        if (profile.IsNewLevel(selectedLevel)) VexaAnalytics.CreatedWorld();
        UserProfileManager.SaveUserProfile(profile, false);
        PartDatabase.Instance.ModifyForUser(profile);
        SceneLoader.LoadSceneAsync(SceneNames.BuildScene);
    }

    public static void OnDeletedLevel(int levelToDelete)
    {
        var profile = UserProfileManager.ActiveProfile;
        if (profile == null || !profile.DeleteLevel(levelToDelete)) return;
        UserProfileManager.SaveUserProfile(profile, false);
        var menu = Instance;
        var icon = menu?.savedLevels.FirstOrDefault(i => i.IsAlive() && i.levelIndex == levelToDelete);
        // World 0 is never taken out of the row: its icon becomes the tutorial and the later icons
        // keep their indexes.
        if (levelToDelete == 0)
        {
            icon?.TurnIntoTutorial();
            profile.AddTutorial();
            return;
        }
        if (menu == null || icon == null) return;
        icon.ShrinkAndDelete();
        var at = menu.savedLevels.IndexOf(icon);
        menu.savedLevels.RemoveAt(at);
        // Icons behind the gap are renumbered at once, though they slide only after half a second.
        // Deleting index 1 of four icons turns 2 and 3 into 1 and 2, matching their new places in
        // the list.
        for (var i = at; i < menu.savedLevels.Count; i++)
        {
            var next = menu.savedLevels[i];
            next.levelIndex = i;
            var to = next.Transform.LocalPosition - new Vector3(menu.distBetweenIcons, 0f, 0f);
            Tweens.MoveLocal(next.Transform, to, menu.scrollTime, Ease.EaseOutCubic).SetDelay(0.5f);
        }
        if (menu.levelInFocus >= menu.savedLevels.Count) menu.levelInFocus = Math.Max(0, menu.savedLevels.Count - 1);
        menu.UpdateArrows();
    }

    // ---- swiping ------------------------------------------------------------------------------

    public static bool TryStartSwipe(Vector3 pointerPosition)
    {
        var menu = Instance;
        if (menu == null || menu.isScrolling || menu.isSwiping) return false;
        menu.lastPointerPos = pointerPosition;
        // The arrows stay disabled until OnMovedFocus runs, so every swipe has to end in a glide,
        // even one that goes back to the same icon.
        menu.SetArrowsInteractable(false);
        menu.isSwiping = true;
        return true;
    }

    public static void Swipe(Vector3 pointerPosition)
    {
        var menu = Instance;
        if (menu == null || !menu.isSwiping) return;
        var dx = pointerPosition.X - menu.lastPointerPos.X;
        menu.lastPointerPos = pointerPosition;
        // The row follows at half the pointer's travel: a drag of 120 moves it by 60.
        menu.SetRowX(menu.Transform.LocalPosition.X + dx * 0.5f);
    }

    public static void EndSwipe(Vector3 pointerPosition)
    {
        var menu = Instance;
        if (menu == null || !menu.isSwiping) return;
        var o = menu.Offset;
        // A row pulled left has a negative offset and asks for the next icon. With icons 300 wide,
        // origin 0 and focus 1, the row rests at -300; released at -360 the offset is -60, beyond
        // the threshold of 50, so it glides to -600. That is 240 units, or 0.32 seconds at the
        // default scroll time.
        var direction = o < 0f ? 1 : -1;
        var canMove = !(direction == -1 && menu.levelInFocus == 0) && !(direction == 1 && menu.levelInFocus >= menu.savedLevels.Count - 1);
        if (canMove && MathF.Abs(o) > menu.distBetweenIcons / 6f)
        {
            Sfx.Play(Sfx.MoveCamera);
            menu.Glide(menu.RestX(menu.levelInFocus + direction), direction);
        }
        else
        {
            if (!canMove) Sfx.Play(Sfx.Error);
            // Direction 0 returns the row to rest without changing focus, and still passes through
            // OnMovedFocus to unlock the arrows.
            menu.Glide(menu.RestX(menu.levelInFocus), 0);
        }
        menu.isSwiping = false;
    }

    /// <summary>How long a glide over a distance takes: its share of a one-icon scroll, at least a quarter second.</summary>
    public float GlideTime(float distance) =>
        MathF.Max(MinGlideTime, distBetweenIcons > 0f ? distance / distBetweenIcons * scrollTime : 0f);

    private void Glide(float toX, int direction)
    {
        isScrolling = true;
        StopGlide();
        var from = Transform.LocalPosition;
        var to = new Vector3(toX, from.Y, from.Z);
        _glide = Tweens.MoveLocal(Transform, to, GlideTime(MathF.Abs(toX - from.X)), Ease.EaseOutCubic).OnComplete(() => OnMovedFocus(direction));
    }

    /// <summary>
    /// Takes the full scrollTime whatever the distance, unlike Glide. It checks no bounds itself;
    /// ScrollLeft and ScrollRight do that first.
    /// </summary>
    private void ScrollBy(int direction)
    {
        SetArrowsInteractable(false);
        isScrolling = true;
        StopGlide();
        var from = Transform.LocalPosition;
        var to = new Vector3(RestX(levelInFocus + direction), from.Y, from.Z);
        _glide = Tweens.MoveLocal(Transform, to, scrollTime, Ease.EaseOutCubic).OnComplete(() => OnMovedFocus(direction));
    }

    private void StopGlide()
    {
        _glide?.Stop();
        _glide = null;
    }

    public void ScrollLeft()
    {
        if (levelInFocus > 0 && !isScrolling && !isSwiping) ScrollBy(-1);
    }

    public void ScrollRight()
    {
        if (levelInFocus < savedLevels.Count - 1 && !isScrolling && !isSwiping) ScrollBy(1);
    }

    private void OnMovedFocus(int direction)
    {
        _glide = null;
        // The focus moves before the arrows and screenshots are refreshed, because both depend on
        // it.
        levelInFocus += direction;
        SetArrowsInteractable(true);
        UpdateArrows();
        foreach (var icon in savedLevels)
            if (icon.IsAlive()) icon.LoadOrUnloadScreenshot();
        isScrolling = false;
    }

    // the wheel turns the row one icon a step: towards you is the next icon
    protected override void Update()
    {
        var wheel = InputState.MouseScrollDelta.Y;
        // Wheel steps that arrive during a scroll or swipe are dropped, not queued, by the checks
        // in ScrollLeft and ScrollRight.
        if (wheel == 0f || levelsOwner == null || !SceneObject.ActiveInHierarchy || !IsShown) return;
        if (wheel < 0f) ScrollRight();
        else ScrollLeft();
    }

    /// <summary>Whether the row can be seen and used (its group is not faded out).</summary>
    private bool IsShown => CanvasGroup.AllowsInteraction(SceneObject);
}
