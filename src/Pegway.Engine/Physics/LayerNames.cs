namespace Pegway.Engine.Physics;

/// <summary>
/// The table of the 32 layer names. A layer's mask is <c>1 &lt;&lt; layer</c>. "Default" (0),
/// "Water" (4) and "UI" (5) are preset; the game names the rest at start-up.
/// </summary>
public static class LayerNames
{
    public const int Count = 32;
    private static readonly string[] Names = new string[Count];

    static LayerNames() => ResetToDefaults();

    /// <summary>Names a layer; an empty name frees it. Gives false for a layer outside 0-31.</summary>
    public static bool SetName(int layer, string? name)
    {
        if (layer is < 0 or >= Count) return false;
        Names[layer] = name?.Trim() ?? "";
        return true;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or invalid layer.</summary>
    public static string LayerToName(int layer) => layer is < 0 or >= Count ? "" : Names[layer];

    /// <summary>The mask of all named layers given; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    internal static void ResetToDefaults()
    {
        Array.Fill(Names, "");
        Names[0] = "Default";
        Names[4] = "Water";
        Names[5] = "UI";
    }
}
