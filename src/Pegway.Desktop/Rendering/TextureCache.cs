using Pegway.Engine.Rendering;
using Raylib_cs;

namespace Pegway.Desktop.Rendering;

/// <summary>
/// Engine pictures as GPU textures, uploaded on first use and again when the picture changes. The
/// picture's bottom row is uploaded first, so texture coordinate v = 0 is the picture's bottom.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public Texture2D Get(Picture picture)
    {
        if (_entries.TryGetValue(picture, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version != picture.Version)
            {
                fixed (byte* p = picture.Pixels) Raylib.UpdateTexture(e.Texture, p);
                e.Version = picture.Version;
            }
            return e.Texture;
        }
        e = new Entry { Texture = Upload(picture), Version = picture.Version, LastUsed = _frame };
        _entries[picture] = e;
        return e.Texture;
    }

    public static Texture2D Upload(Picture picture)
    {
        fixed (byte* p = picture.Pixels)
        {
            var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            // pictures are sprites and icons: their edges must not pick up the opposite edge
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<Picture>? dead = null;
        foreach (var (pic, e) in _entries)
            if (pic.IsDestroyed || _frame - e.LastUsed > 600) (dead ??= []).Add(pic);
        if (dead == null) return;
        foreach (var pic in dead)
        {
            Raylib.UnloadTexture(_entries[pic].Texture);
            _entries.Remove(pic);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
