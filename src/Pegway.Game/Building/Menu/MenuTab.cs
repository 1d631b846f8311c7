using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>A category tab of a parts menu: a click opens it; it owns the column of buttons of its category.</summary>
public class MenuTab : Behaviour, IPointerClickHandler
{
    public const float DefaultMenuContentScreenHeight = 542.7f;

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

    public bool Selected => isSelected;

    public void LoadContent(Transform parent) { }

    public void Select() { }

    public void Deselect() { }

    public void ForceSelect(string? itemToShow) { }

    public CreatePartButton? GetPartButton(string partName) => null;

    public List<PartDataUserMod> GetUserInventoryMods() => [];

    public void OnPointerClick(PointerEventData eventData) { }
}
