using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>
/// Finds what lies under a pointer. The event system asks every active raycaster and merges the
/// answers: screen-space interface hits first (higher sort order, then the element drawn in front),
/// then every other hit by distance (a deeper camera first); ties go to the smaller index. The
/// game adds its own by deriving from this class.
/// </summary>
public abstract class Raycaster : Behaviour
{
    private static readonly List<Raycaster> ActiveList = [];

    public static IReadOnlyList<Raycaster> Active => ActiveList;

    /// <summary>Appends the hits under the pointer of <paramref name="eventData"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    /// <summary>The camera the hits are seen through; none for screen-space interface.</summary>
    public virtual IEventCamera? EventCamera => null;

    /// <summary>Screen-space interface raycasters: their hits come before every world hit.</summary>
    public virtual bool IsScreenSpace => false;

    /// <summary>Among screen-space raycasters, a higher value is in front.</summary>
    public virtual int SortOrderPriority => 0;

    /// <summary>Second key after <see cref="SortOrderPriority"/>.</summary>
    public virtual int RenderOrderPriority => 0;

    protected override void OnEnable()
    {
        if (!ActiveList.Contains(this)) ActiveList.Add(this);
        UISystem.EnsureInstalled();
    }

    protected override void OnDisable() => ActiveList.Remove(this);

    /// <summary>The merge order of the event system (negative when <paramref name="a"/> comes first).</summary>
    public static int Compare(RaycastResult a, RaycastResult b)
    {
        var ma = a.Module;
        var mb = b.Module;
        if (ma == null || mb == null) return a.Index.CompareTo(b.Index);
        var sa = ma.IsScreenSpace;
        var sb = mb.IsScreenSpace;
        if (sa != sb) return sa ? -1 : 1;
        int c;
        if (sa)
        {
            if (ma != mb)
            {
                c = mb.SortOrderPriority.CompareTo(ma.SortOrderPriority);
                if (c != 0) return c;
                c = mb.RenderOrderPriority.CompareTo(ma.RenderOrderPriority);
                if (c != 0) return c;
            }
            return CompareDrawnInFront(a, b);
        }
        var ca = ma.EventCamera;
        var cb = mb.EventCamera;
        if (ca != null && cb != null && ca != cb)
        {
            c = cb.Depth.CompareTo(ca.Depth);
            if (c != 0) return c;
        }
        c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : CompareDrawnInFront(a, b);
    }

    // the element drawn in front first; ties to the smaller index
    private static int CompareDrawnInFront(RaycastResult a, RaycastResult b)
    {
        var c = b.SortingOrder.CompareTo(a.SortingOrder);
        if (c != 0) return c;
        c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }
}
