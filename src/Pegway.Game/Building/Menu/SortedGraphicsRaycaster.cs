using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>An interface raycaster whose place among the raycasters is its <see cref="SortOrder"/>, set in the layout.</summary>
public class SortedGraphicsRaycaster : GraphicRaycaster
{
    public int SortOrder;

    public override int SortOrderPriority => SortOrder;
}
