namespace Pegway.Engine.Rendering;

/// <summary>
/// Quality values the game reads and sets (and may store). The desktop renderer keeps its own
/// anti-aliasing and draws no skinned meshes, so on desktop they change nothing else.
/// </summary>
public static class QualitySettings
{
    /// <summary>Samples per pixel asked for (0, 2, 4 or 8).</summary>
    public static int AntiAliasing { get; set; } = 4;

    /// <summary>Bones that may move one vertex (1, 2 or 4).</summary>
    public static int SkinWeights { get; set; } = 2;
}
