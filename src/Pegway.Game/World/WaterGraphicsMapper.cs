using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Picks the water graphic of a tile from which of its neighbours are water. The scene authors
/// two parallel lists, condition keys and graphic names; the map is built from them on creation.
/// </summary>
public class WaterGraphicsMapper : Behaviour
{
    public static WaterGraphicsMapper? instance;

    public List<byte>? keys = [];
    public List<string>? prefabNames = [];

    public readonly Dictionary<byte, string> graphicsMap = [];

    protected override void Awake()
    {
        instance = this;
        BuildMap();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void BuildMap()
    {
        graphicsMap.Clear();
        if (keys == null || prefabNames == null)
        {
            Log.Error("WaterGraphicsMapper is missing data!!!", this);
            return;
        }
        if (keys.Count != prefabNames.Count)
        {
            Log.Error("WaterGraphicsMapper has inconsistent data!!!", this);
            return;
        }
        for (var i = 0; i < keys.Count; i++)
        {
            // a repeated key is an authoring slip: the first entry stays
            if (!graphicsMap.TryAdd(keys[i], prefabNames[i]))
                Log.Error("WaterGraphicsMapper has a repeated key " + keys[i], this);
        }
    }

    /// <summary>
    /// The graphic name for a neighbour condition; the empty string without a mapper, and the empty
    /// string with a logged error when the map has no entry for the condition.
    /// </summary>
    public static string GetMatchingGraphicsPrefabName(bool[]? condition)
    {
        if (!instance.IsAlive()) return string.Empty;
        var key = WaterTileCondition.Convert8BoolsArrayToByte(condition);
        if (instance!.graphicsMap.TryGetValue(key, out var name)) return name;
        Log.Error("WaterGraphicsMapper has no graphic for key " + key, instance);
        return string.Empty;
    }
}
