using System.Text;
using System.Xml;
using Pegway.Engine.Diagnostics;

namespace Pegway.Game;

/// <summary>A packaged world: the asset registered under "Levels/..." holding one world record.</summary>
public sealed class LevelDataWrapper
{
    public LevelData? levelData;

    public LevelDataWrapper() { }

    public LevelDataWrapper(LevelData levelData) => this.levelData = levelData;

    /// <summary>A packaged world from its text in the world file form; null (with a warning) when the text is not a world.</summary>
    public static LevelDataWrapper? FromXml(string xml, string name)
    {
        try
        {
            return new LevelDataWrapper(RecordFormats.FromBytes<LevelData>(Encoding.UTF8.GetBytes(xml)));
        }
        catch (Exception e) when (e is XmlException or FormatException)
        {
            Log.Warning("The packaged world " + name + " is not a world: " + e.Message);
            return null;
        }
    }

    /// <summary>The text of a world in the world file form (how packaged worlds are authored).</summary>
    public static string ToXml(LevelData level) => Encoding.UTF8.GetString(RecordFormats.ToBytes(level)).TrimStart('\uFEFF');
}
