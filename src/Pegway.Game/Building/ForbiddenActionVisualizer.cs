using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The no-entry sign over a dragged part whose spot is not allowed; one in the world scene.</summary>
public class ForbiddenActionVisualizer : Behaviour
{
    public static ForbiddenActionVisualizer? instance;

    public RectTransform? rectTransfrom;
    public Image? image;
    private bool _isAttached;
    private Part? _attachedPart;

    public bool IsAttached => _isAttached;
    public Part? AttachedPart => _attachedPart;

    public static void Attach(Part part)
    {
        if (!instance.IsAlive()) return;
        instance!._isAttached = true;
        instance._attachedPart = part;
    }

    public static void Detach()
    {
        if (!instance.IsAlive()) return;
        instance!._isAttached = false;
        instance._attachedPart = null;
    }

    public static void Show(bool show) { }
}
