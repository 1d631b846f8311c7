using Pegway.Engine.Assets;
using Pegway.Engine.Rendering;

namespace Pegway.Game;

/// <summary>
/// The preview pictures of the tutorial world and the three ready-made worlds, registered as
/// "Levels/&lt;Name&gt;Preview". Each is a PNG in Content/Previews, taken from the world itself: the
/// world is opened in the world scene and its preview camera photographs it as a saved world's
/// preview is taken (the desktop test "PackagedPreviewTests" writes them on request). A missing
/// or unreadable picture registers nothing, and the icon shows the placeholder.
/// </summary>
public static class PackagedPreviews
{
    public const string ResourcePrefix = "Pegway.Content.Previews.";
    public const string Folder = "Content/Previews";

    /// <summary>The packaged worlds that have a preview in the row of worlds.</summary>
    public static IReadOnlyList<string> Worlds { get; } = [PackagedWorlds.Tutorial, PackagedWorlds.Level + "1", PackagedWorlds.Level + "2", PackagedWorlds.Level + "3"];

    /// <summary>The asset path of a packaged world's preview ("Levels/Level2" gives "Levels/Level2Preview").</summary>
    public static string PreviewPath(string world) => world + "Preview";

    public static string FileName(string world) => PackagedWorlds.NameOf(world) + "Preview.png";

    public static void RegisterAll()
    {
        foreach (var world in Worlds)
        {
            // read and decoded when an icon first shows it
            if (typeof(PackagedPreviews).Assembly.GetManifestResourceInfo(ResourcePrefix + FileName(world)) == null) continue;
            AssetLoader.Register(PreviewPath(world), () => PictureCodec.Decode(Stored(world), PackagedWorlds.NameOf(world) + "Preview") is { } picture ? Sprite.Create(picture) : null!);
        }
    }

    /// <summary>The stored PNG of a world's preview, or null.</summary>
    public static byte[]? Stored(string world)
    {
        using var stream = typeof(PackagedPreviews).Assembly.GetManifestResourceStream(ResourcePrefix + FileName(world));
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
