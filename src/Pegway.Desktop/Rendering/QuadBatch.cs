using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Pegway.Desktop.Rendering;

/// <summary>
/// Textured quads through Raylib's immediate batch (blob shadows, particles, world sprites), cut
/// into chunks that fit the batch so no primitive is ever split.
/// </summary>
internal sealed class QuadBatch
{
    private const int QuadsPerChunk = 1024;
    private uint _texture;
    private int _quads;
    private bool _open;

    public void Begin(Texture2D texture)
    {
        _texture = texture.Id;
        _quads = 0;
        Rlgl.SetTexture(_texture);
        Rlgl.Begin(DrawMode.Quads);
        _open = true;
    }

    /// <summary>One quad given counter-clockwise from its first corner, with texture coordinates.</summary>
    public void Quad(RlColor color, Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc, Vector3 d, Vector2 td)
    {
        if (_quads == QuadsPerChunk)
        {
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(_texture);
            Rlgl.Begin(DrawMode.Quads);
            _quads = 0;
        }
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(ta.X, ta.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(tb.X, tb.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(tc.X, tc.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(td.X, td.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        _quads++;
    }

    /// <summary>Ends the quads and draws them now.</summary>
    public void Flush()
    {
        if (!_open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        _open = false;
    }
}
