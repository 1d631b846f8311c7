using System.Xml;
using Pegway.Engine.Diagnostics;

namespace Pegway.Game;

/// <summary>A packaged world: the asset registered under "Levels/..." holding one world record.</summary>
public sealed class LevelDataWrapper
{
    public LevelData? levelData;

    public LevelDataWrapper() { }

    public LevelDataWrapper(LevelData levelData) => this.levelData = levelData;

    /// <summary>A packaged world from its bytes in the world file form; null (with a warning) when they are not a world.</summary>
    public static LevelDataWrapper? FromFile(byte[] file, string name)
    {
        try
        {
            return new LevelDataWrapper(RecordFormats.FromBytes<LevelData>(file));
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            Log.Warning("The packaged world " + name + " is not a world: " + e.Message);
            return null;
        }
    }
}
