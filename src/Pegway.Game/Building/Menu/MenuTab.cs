using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// A category tab of a parts menu. It owns the panel with one button per part kind of its category;
/// a click opens it. The open tab sticks out further and is drawn in front of the others.
/// </summary>
public class MenuTab : Behaviour, IPointerClickHandler
{
    public const float DefaultMenuContentScreenHeight = 542.7f;
    public const string ButtonPanelTemplate = "GUI/ButtonPanel";
    public const string PanelBackgroundSprite = "GUI/PartsMenu/PartsMenuBG";

    /// <summary>The category shown by the tab.</summary>
    public string partCategory = "";
    /// <summary>The colour name appended to the menu's sprite paths.</summary>
    public string color = "";
    public BuildGUI? owner;
    public float menuContentScreenHeight = DefaultMenuContentScreenHeight;
    public SceneObject? buttonGroup;
    public List<CreatePartButton> menuButtons = [];
    public RectTransform? panelRectTransform;
    public float menuContentHeight;
    public bool isSelected;
    public int nrLoadedContent;
    public float menuButtonHeight;

    /// <summary>The picture on the tab: the icon of the category's first kind.</summary>
    public Image? tabIcon;
    /// <summary>Where the tab sits when open and when closed (the closed one sticks out less).</summary>
    public float selectedX;
    public float deselectedX;
    public Color deselectedTint = new(0.86f, 0.86f, 0.86f);

    public bool Selected => isSelected;

    public void LoadContent(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var template = AssetLoader.Load<SceneObject>(ButtonPanelTemplate);
        if (template == null) return;
        buttonGroup = SceneObject.Instantiate(template, parent);
        buttonGroup.Name = "ButtonPanel" + partCategory;
        panelRectTransform = buttonGroup.Transform as RectTransform;
        if (buttonGroup.Transform.ChildCount > 0 && buttonGroup.Transform.GetChild(0).SceneObject.GetBehaviour<Image>() is { } background)
            background.Sprite = AssetLoader.Load<Sprite>(PanelBackgroundSprite + color);

        var small = owner?.showInGameState == GameState.TrainGarageMode;
        var tint = MenuPalette.Get(color);
        var y = 0f;
        menuButtons.Clear();
        foreach (var partData in PartDatabase.Instance.GetPartsInCategory(partCategory, false))
        {
            var button = CreatePartButton.CreateButton(tint, partData, partCategory, small);
            if (button == null) continue;
            var rt = button.rectTransform ?? (RectTransform)button.Transform;
            rt.SetParent(buttonGroup.Transform, ReparentMode.KeepLocal);
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -y);
            y += rt.Size.Y;
            button.owner = owner;
            menuButtons.Add(button);
        }
        nrLoadedContent = menuButtons.Count;
        if (panelRectTransform != null) panelRectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, y);
        menuContentHeight = y;
        menuButtonHeight = menuButtons.Count > 0 ? (menuButtons[^1].rectTransform ?? (RectTransform)menuButtons[^1].Transform).Size.Y : 0f;
        if (tabIcon != null && menuButtons.Count > 0)
        {
            var shown = MenuPalette.TabIconKinds.TryGetValue(partCategory, out var kind) ? GetPartButton(kind) : null;
            tabIcon.Sprite = (shown ?? menuButtons[0]).data?.menuIcon;
        }
        buttonGroup.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isSelected || owner == null || !owner.AllowInput || Tutorial.TutorialInProgress) return;
        Open();
    }

    /// <summary>Opens the tab: shows its panel, puts it in front and tells the menu.</summary>
    internal void Open()
    {
        Select();
        Transform.SetAsLastSibling();
        owner?.OnSwitchedTab(this);
    }

    public void Select()
    {
        isSelected = true;
        buttonGroup?.SetActive(true);
        ShowLook();
    }

    public void Deselect()
    {
        isSelected = false;
        buttonGroup?.SetActive(false);
        ShowLook();
    }

    private void ShowLook()
    {
        if (Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(isSelected ? selectedX : deselectedX, rt.AnchoredPosition.Y);
        if (GetBehaviour<Image>() is { } image) image.Color = isSelected ? Color.White : deselectedTint;
    }

    /// <summary>Opens the tab and scrolls its column so that the named kind's button is in view.</summary>
    public void ForceSelect(string? itemToShow)
    {
        if (!isSelected) Open();
        if (string.IsNullOrEmpty(itemToShow) || panelRectTransform == null) return;
        var s = 0f;
        foreach (var button in menuButtons)
        {
            if (button.partName == itemToShow) break;
            s += (button.rectTransform ?? (RectTransform)button.Transform).Size.Y;
        }
        var m = MathF.Max(menuContentHeight - menuContentScreenHeight, 0f);
        var t = s - menuContentScreenHeight / 2.5f;
        var y = t < m && t < menuContentHeight ? t : MathF.Min(s, m);
        panelRectTransform.AnchoredPosition = new Vector2(panelRectTransform.AnchoredPosition.X, y);
    }

    public CreatePartButton? GetPartButton(string partName)
    {
        foreach (var button in menuButtons)
            if (button != null && button.partName == partName) return button;
        return null;
    }

    public List<PartDataUserMod> GetUserInventoryMods()
    {
        var list = new List<PartDataUserMod>();
        foreach (var button in menuButtons)
            if (button?.GetPartDataUserMod() is { } mod) list.Add(mod);
        return list;
    }
}
