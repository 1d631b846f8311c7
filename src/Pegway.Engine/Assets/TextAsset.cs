namespace Pegway.Engine.Assets;

/// <summary>A text asset: the packaged text of a string table or a world, with its bytes.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
    public byte[] Bytes => System.Text.Encoding.UTF8.GetBytes(Text);
}
