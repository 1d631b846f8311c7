using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// A horizontal carousel: equally spaced items, the current one centred, the others shrinking
/// away from the centre; a release glides or decelerates onto a centred item.
/// </summary>
public class MenuScrollRect : ScrollRect
{
    public const string CenteredItemPPKey = "MenuScrollRect_CenteredItem_PPKey";

    public float contentSpacing = 500f;
    public float minimumScale = 0.75f;
    public RectTransform[] menuItems = [];
    public RectTransform? menuCanvasRect;
    public float menuStartMaxX;
    public float menuEndMinX;
    public float halfScreenX;
    public float itemScaleChange;
    public float scrollSpeed;
    public float minimumScrollSpeed;
    public float shortSwipeLength;
    public float dragStartX;
    public float lastDragDeltaX;
    public bool stopAfterScroll;

    public static void CenterThisItemOnStart(int itemIndex) { }

    public void LayoutMenu() { }
}
