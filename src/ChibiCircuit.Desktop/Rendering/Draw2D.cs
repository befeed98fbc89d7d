using System.Numerics;
using Raylib_cs;

namespace ChibiCircuit.Desktop.Rendering;

/// <summary>
/// Textured quads with four arbitrary window-space corners (so rotation, scale and world-space canvases all
/// draw the same way), and nine-slice panels built from the same quads.
/// </summary>
internal static class Draw2D
{
    /// <summary>Draws the <paramref name="uv"/> part of <paramref name="tex"/> (0–1, v down) onto the quad bl, tl, tr, br.</summary>
    public static void Quad(Texture2D tex, Vector4 uv, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Raylib_cs.Color tint)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A nine-slice panel: <paramref name="border"/> (left, bottom, right, top) in texture pixels stays at
    /// <paramref name="borderScale"/> window pixels per texture pixel; the middle stretches.
    /// </summary>
    public static void NineSlice(Texture2D tex, Vector4 border, float borderScale, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Raylib_cs.Color tint)
    {
        var w = Vector2.Distance(bl, br);
        var h = Vector2.Distance(bl, tl);
        if (w <= 0 || h <= 0) return;
        var l = border.X * borderScale;
        var b = border.Y * borderScale;
        var r = border.Z * borderScale;
        var t = border.W * borderScale;
        // Shrink the borders when the panel is smaller than they are.
        var kx = l + r > w ? w / (l + r) : 1f;
        var ky = b + t > h ? h / (b + t) : 1f;
        l *= kx;
        r *= kx;
        b *= ky;
        t *= ky;
        Span<float> xs = stackalloc float[] { 0f, l / w, 1f - r / w, 1f };
        Span<float> ys = stackalloc float[] { 0f, b / h, 1f - t / h, 1f };
        Span<float> us = stackalloc float[] { 0f, border.X / tex.Width, 1f - border.Z / tex.Width, 1f };
        Span<float> vs = stackalloc float[] { 1f, 1f - border.Y / tex.Height, border.W / tex.Height, 0f };
        for (var iy = 0; iy < 3; iy++)
        for (var ix = 0; ix < 3; ix++)
        {
            var p00 = Lerp2(bl, tl, tr, br, xs[ix], ys[iy]);
            var p01 = Lerp2(bl, tl, tr, br, xs[ix], ys[iy + 1]);
            var p11 = Lerp2(bl, tl, tr, br, xs[ix + 1], ys[iy + 1]);
            var p10 = Lerp2(bl, tl, tr, br, xs[ix + 1], ys[iy]);
            Quad(tex, new Vector4(us[ix], vs[iy + 1], us[ix + 1], vs[iy]), p00, p01, p11, p10, tint);
        }
    }

    /// <summary>Point at fractions (fx across, fy up) of the quad.</summary>
    public static Vector2 Lerp2(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, float fx, float fy)
    {
        var bottom = Vector2.Lerp(bl, br, fx);
        var top = Vector2.Lerp(tl, tr, fx);
        return Vector2.Lerp(bottom, top, fy);
    }
}
