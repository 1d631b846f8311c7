using Pegway.Engine.Scene;

namespace Pegway.Engine.UI;

/// <summary>Per-child layout wishes: leave it out, or ask for a size.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }

    /// <summary>Wanted width; negative for "use the current one".</summary>
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
}
