using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// One part kind's button in a parts menu: its icon and a counter of the pieces left. Dragging it
/// out of the tray to the left creates a piece under the finger and hands it to the part mover;
/// any other drag, or one that cannot create a piece, scrolls the column instead. A piece of the
/// kind destroyed anywhere (dropped back on the tray) comes back to the counter.
/// </summary>
public class CreatePartButton : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string ButtonTemplate = "GUI/CreatePartButton";
    public const string SmallButtonTemplate = "GUI/CreatePartButtonSmall";
    public const string GlitterTemplate = "GUI/TrayIconGlitterEffect";
    public const string TutorialHandTemplate = "GUI/TutorialHandDragTrack";
    public const string TutorialTrackName = "Straight4";
    /// <summary>A drag creates a piece only when it heads left within this angle of the horizontal.</summary>
    public const float MaxSpawnAngle = 70f;
    /// <summary>The height at which a new piece appears under the finger, before the mover lifts it.</summary>
    public const float SpawnHeight = 95f;
    public static readonly Vector2 TutorialHandOffset = new(-75f, -15f);
    public static readonly Color UsedUpIconColor = new(1f, 1f, 1f, 0.5f);
    public static readonly Color LockedIconColor = new(0f, 0f, 0f, 0.5f);
    public static readonly Vector3 RewardPunch = new(1f, 1f, 0f);

    public Image? iconImage;
    public ItemCounter? itemCounter;
    public RectTransform? rectTransform;
    public BuildGUI? owner;
    public string partName = "";
    public string partCategory = "";
    /// <summary>How many the profile owns in all; -1 for an unlimited kind.</summary>
    public int totalItemAmount;
    /// <summary>How many are left to place in this world; -1 for an unlimited kind.</summary>
    public int currentItemAmount;
    public bool isUnlocked;
    public bool isNew;
    /// <summary>The receiver of the current drag: the created part or the menu's scroll view.</summary>
    public SceneObject? forwardEventTarget;
    public Vector2 pointerDownPosition;
    public ParticleEmitter? glitter;
    public PartData? data;
    public SceneObject? tutorialHand;
    public bool inputAllowedDuringTutorial;
    /// <summary>The tile behind the icon, painted in the tab's colour.</summary>
    public Image? tileImage;

    private TutorialEventManager? _tutorialHub;

    public string PartName => partName;

    private bool IsUnlimited => totalItemAmount < 0 || data is { amountIsUnlimited: true };

    private static bool IgnoresAmounts => PartDatabase.Instance.IgnoreItemAmountAndAvailability;

    protected override void Awake() => GameEventManager.onDestroyedPart += HandleDestroyedPartEvent;

    protected override void OnDestroy()
    {
        GameEventManager.onDestroyedPart -= HandleDestroyedPartEvent;
        if (_tutorialHub != null) _tutorialHub.onPlacedTrackEvent -= HandleOnPlacedTrackTutorialEvent;
    }

    /// <summary>Copies the button template for a catalogue kind and sets its amounts and looks.</summary>
    public static CreatePartButton? CreateButton(Color bgColor, PartData partData, string partCategoryName, bool isSmall)
    {
        ArgumentNullException.ThrowIfNull(partData);
        var template = AssetLoader.Load<SceneObject>(isSmall ? SmallButtonTemplate : ButtonTemplate);
        if (template == null)
        {
            Log.Error("No menu button template at " + (isSmall ? SmallButtonTemplate : ButtonTemplate));
            return null;
        }
        var button = SceneObject.Instantiate(template).GetBehaviour<CreatePartButton>();
        if (button == null) return null;
        button.SceneObject.Name = partData.partPrefabName;
        button.Setup(bgColor, partData, partCategoryName);
        return button;
    }

    private void Setup(Color bgColor, PartData partData, string partCategoryName)
    {
        data = partData;
        partName = partData.partPrefabName;
        partCategory = partCategoryName;
        rectTransform ??= Transform as RectTransform;
        if (tileImage != null) tileImage.Color = MenuPalette.Lighter(bgColor, 0.5f);
        if (iconImage != null)
        {
            iconImage.Sprite = partData.menuIcon;
            iconImage.SetNativeSize();
        }
        if (partData.amountIsUnlimited)
        {
            totalItemAmount = -1;
            currentItemAmount = -1;
        }
        else
        {
            totalItemAmount = partData.GetUserModifiedAmount();
            currentItemAmount = System.Math.Max(partData.GetLevelModifiedAmount(), 0);
        }
        isUnlocked = IgnoresAmounts || partData.isAvailableFromStart || partData.IsUnlockedByUser();
        isNew = partData.IsNew();
        ShowAmount();
        if (!IgnoresAmounts && isNew) AddGlitter(IsActiveAndEnabled);
    }

    /// <summary>
    /// The icon and the counter as the amounts and the lock say: a used-up kind's icon half
    /// transparent, a locked kind's greyed with no counter, an unlimited kind without a counter.
    /// </summary>
    private void ShowAmount()
    {
        if (IgnoresAmounts)
        {
            itemCounter?.SetCounter(-1);
            SetIconColor(Color.White);
            return;
        }
        if (!isUnlocked)
        {
            itemCounter?.SetCounter(0);
            SetIconColor(LockedIconColor);
            return;
        }
        var limited = data is { amountIsUnlimited: false } && totalItemAmount >= 0;
        itemCounter?.SetCounter(limited ? currentItemAmount : -1);
        SetIconColor(limited && currentItemAmount == 0 ? UsedUpIconColor : Color.White);
    }

    private void SetIconColor(Color color)
    {
        if (iconImage != null) iconImage.Color = color;
    }

    protected override void OnEnable()
    {
        if (glitter.IsAlive() && !glitter!.IsPlaying) glitter.Play();
        if (Tutorial.TutorialInProgress && partName == TutorialTrackName && tutorialHand == null) AddTutorialHand();
    }

    private void AddTutorialHand()
    {
        Log.Info("Build meny tut hand");
        var template = AssetLoader.Load<SceneObject>(TutorialHandTemplate);
        if (template == null) return;
        tutorialHand = SceneObject.Instantiate(template, Transform);
        if (tutorialHand.Transform is RectTransform hand) hand.AnchoredPosition += TutorialHandOffset;
        var greatGrandparent = Transform.Parent?.Parent?.Parent;
        if (greatGrandparent != null) tutorialHand.Transform.SetParent(greatGrandparent, ReparentMode.KeepWorld);
        inputAllowedDuringTutorial = true;
        _tutorialHub = TutorialEventManager.Instance;
        if (_tutorialHub != null) _tutorialHub.onPlacedTrackEvent += HandleOnPlacedTrackTutorialEvent;
    }

    public void HandleOnPlacedTrackTutorialEvent(bool isCorrectlyPlaced)
    {
        if (!isCorrectlyPlaced)
        {
            tutorialHand?.SetActive(true);
            return;
        }
        if (_tutorialHub != null) _tutorialHub.onPlacedTrackEvent -= HandleOnPlacedTrackTutorialEvent;
        _tutorialHub = null;
        inputAllowedDuringTutorial = false;
        if (tutorialHand != null) SceneObject.Destroy(tutorialHand);
        tutorialHand = null;
    }

    // ---- dragging a part out -------------------------------------------------------------------

    private bool AllowInput => owner != null && owner.AllowInput;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!AllowInput) return;
        pointerDownPosition = eventData.Position;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!AllowInput) return;
        forwardEventTarget = null;
        // a tray still sliding in gives no part: the button moves away under the finger
        if (IsSpawnDrag(eventData.Position - pointerDownPosition) && GameController.InteractionLock is { IsOpen: true }
            && owner is { IsSlidingIn: false })
        {
            if (Tutorial.TutorialInProgress)
            {
                if (inputAllowedDuringTutorial && SpawnPart(eventData) is { } tutorialPart)
                {
                    forwardEventTarget = tutorialPart.SceneObject;
                    Tutorial.OnPickedUpTrack(tutorialPart);
                }
            }
            else if (SpawnPart(eventData) is { } part) forwardEventTarget = part.SceneObject;
        }
        if (forwardEventTarget == null && !Tutorial.TutorialInProgress) forwardEventTarget = BuildGUI.GetScrollRect();
        ExecuteEvents.Execute(forwardEventTarget, eventData, ExecuteEvents.BeginDragHandler);
    }

    /// <summary>Leftwards and at most 70° from the horizontal.</summary>
    public static bool IsSpawnDrag(Vector2 d) =>
        d.X < 0f && MathF.Atan(MathF.Abs(d.Y) / MathF.Abs(d.X)) * Mathf.Rad2Deg <= MaxSpawnAngle;

    public void OnDrag(PointerEventData eventData)
    {
        if (!AllowInput) return;
        ExecuteEvents.Execute(forwardEventTarget, eventData, ExecuteEvents.DragHandler);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!AllowInput) return;
        ExecuteEvents.Execute(forwardEventTarget, eventData, ExecuteEvents.EndDragHandler);
        forwardEventTarget = null;
    }

    /// <summary>
    /// Creates a piece of the kind under the finger and lets its mover pick it up. Nothing for a
    /// used-up or locked kind. The counter gives one only once the piece exists, so a kind whose
    /// template is missing keeps its count.
    /// </summary>
    public Part? SpawnPart(PointerEventData eventData)
    {
        if (!IgnoresAmounts && (currentItemAmount == 0 || !isUnlocked)) return null;
        var camera = Camera.Main;
        var at = camera != null ? camera.ScreenToWorldPoint(new Vector3(eventData.Position, 0f)) : Vector3.Zero;
        var part = PartCreator.Create(partName, partCategory, new Vector3(at.X, SpawnHeight, at.Z));
        if (part == null)
        {
            Log.Warning("The menu could not create " + partCategory + "/" + partName);
            return null;
        }
        StopGlitter();
        isNew = false;
        AdjustItemAmount(-1);
        part.PartMover?.PickUp(eventData, true);
        tutorialHand?.SetActive(false);
        return part;
    }

    private void StopGlitter()
    {
        if (!glitter.IsAlive()) return;
        glitter!.Stop();
        SceneObject.Destroy(glitter.SceneObject, 1f);
        glitter = null;
    }

    // ---- amounts -----------------------------------------------------------------------------

    /// <summary>Changes the pieces left, between 0 and the pieces owned; nothing for an unlimited kind.</summary>
    public void AdjustItemAmount(int adjustment)
    {
        if (IsUnlimited) return;
        currentItemAmount = System.Math.Clamp(currentItemAmount + adjustment, 0, totalItemAmount);
        ShowAmount();
    }

    /// <summary>Changes the pieces owned (not below 0) and the pieces left with them; nothing for an unlimited kind.</summary>
    public void AdjustTotalItemAmount(int adjustment)
    {
        if (IsUnlimited) return;
        totalItemAmount = System.Math.Max(totalItemAmount + adjustment, 0);
        AdjustItemAmount(adjustment);
    }

    public void HandleDestroyedPartEvent(string part)
    {
        if (part == partName) AdjustItemAmount(1);
    }

    /// <summary>A gift for this kind: a locked kind is unlocked and new, a limited one gains pieces; then the world and profile are saved.</summary>
    public void OnLevelUpReward(int amountAdjustment)
    {
        if (!isUnlocked)
        {
            isUnlocked = true;
            ShowAmount();
            AddGlitter(true);
            isNew = true;
        }
        if (iconImage != null) Tweens.PunchScale(iconImage.Transform, RewardPunch, 1f);
        if (data is { amountIsUnlimited: false }) AdjustTotalItemAmount(amountAdjustment);
        SaveLoadManager.AutoSave(false);
    }

    /// <summary>The kind's inventory entry; none for a kind that is unlimited, available from the start and not new.</summary>
    public PartDataUserMod? GetPartDataUserMod()
    {
        if (data == null) return null;
        if (data.amountIsUnlimited && data.isAvailableFromStart && !isNew) return null;
        return new PartDataUserMod(partName, partCategory,
            amount: data.amountIsUnlimited ? 0 : totalItemAmount,
            isUnlocked: !data.isAvailableFromStart && isUnlocked,
            isNew: isNew);
    }

    /// <summary>Puts the "new" glitter under the icon (once) and plays it if asked.</summary>
    public void AddGlitter(bool play)
    {
        if (!glitter.IsAlive())
        {
            var template = AssetLoader.Load<SceneObject>(GlitterTemplate);
            if (template == null) return;
            var parent = iconImage?.Transform ?? Transform;
            glitter = SceneObject.Instantiate(template, parent).GetBehaviour<ParticleEmitter>();
        }
        if (play && glitter.IsAlive() && IsActiveAndEnabled) glitter!.Play();
    }
}
