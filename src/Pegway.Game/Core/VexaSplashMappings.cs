using Pegway.Engine.Audio;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The product splash template ("GUI/VexaSplash"): its canvas and its sound.</summary>
public class VexaSplashMappings : TouchHandler
{
    public const string TemplatePath = "GUI/VexaSplash";

    public Canvas? canvas;
    public AudioSource? audioSource;
}
