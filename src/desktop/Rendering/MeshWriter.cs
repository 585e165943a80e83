using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering;

/// <summary>
/// Feeds world-space quads into raylib's batch. Consecutive quads share one draw call. The texture
/// coordinate carries two per-vertex flags for the lighting shader: x = glow (0..1), y = 1 for unlit.
/// </summary>
internal sealed class MeshWriter
{
    private float _glow;
    private float _unlit;

    /// <summary>Glow and unlit flag for the quads that follow.</summary>
    public void SetSurface(float glow, bool unlit)
    {
        _glow = Math.Clamp(glow, 0f, 1f);
        _unlit = unlit ? 1f : 0f;
    }

    /// <summary>A flat quad, counter-clockwise seen from the side <paramref name="normal"/> points to.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, RColor color)
    {
        Begin(color);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    /// <summary>A quad with a normal per corner (curved surfaces).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, RColor color)
    {
        Begin(color);
        Vertex(a, na);
        Vertex(b, nb);
        Vertex(c, nc);
        Vertex(d, nd);
        Rlgl.End();
    }

    /// <summary>A quad with a colour per corner (soft shadows fade to clear at the rim).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, RColor ca, RColor cb, RColor cc, RColor cd)
    {
        Begin(ca);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Color4ub(cd.R, cd.G, cd.B, cd.A);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    private void Begin(RColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(_glow, _unlit);
    }

    private static void Vertex(Vector3 p, Vector3 n)
    {
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
