/*
 * Draw paints one frame: it updates the canvases, clears the window, clips to the letterbox, fills
 * the background and hands over to DrawAll. DrawAll collects sprites and interface items into
 * three lists and merges them by sorting order, sending sprites to DrawSprite and runs of
 * interface items to DrawInterfaceRange. Both project their corners through the camera and the
 * Letterbox into window pixels, so Draw2D and the radial fan work with four free corners. The
 * camera field must be set before DrawAll, because the interface helpers read it. The scissor is
 * shared state: each interface run starts and ends with it set to the viewport.
 */
using System.Numerics;
using ChibiCircuit.Desktop.Art;
using ChibiCircuit.Desktop.Host;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using Raylib_cs;
using ECamera = ChibiCircuit.Engine.Camera;
using EColor = ChibiCircuit.Engine.Color;
using ERect = ChibiCircuit.Engine.Rect;
using Image = ChibiCircuit.Engine.UI.Image;

namespace ChibiCircuit.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene into the letterboxed window: the camera's background, then the world sprites and
/// the world-space and overlay canvases in one sorting order (on a tie world canvases, sprites, overlays), with
/// canvas-group alpha and masks. Only what is active is drawn. Lists are reused: a steady frame allocates
/// nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(34, 20, 48, 255);
    private readonly ArtTextures _textures;
    private readonly TextRenderer _text;
    /// <summary>
    /// The three lists are filled and cleared within one DrawAll call. They must be empty between
    /// frames, because without a camera two of them are not collected again.
    /// </summary>
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<UIDrawItem> _ui = new();
    private readonly List<UIDrawItem> _worldUi = new();
    /// <summary>
    /// The camera of the frame being drawn, kept for WorldToScreen and ItemToWindow. When it is
    /// null they take positions as canvas coordinates.
    /// </summary>
    private ECamera? _camera;
    /// <summary>
    /// Drawn in place of a missing sprite or raw texture, so such an element still shows as a
    /// tinted quad.
    /// </summary>
    private readonly Texture2D _white;

    public SceneRenderer(ArtTextures textures, FontBook fonts)
    {
        _textures = textures;
        _text = new TextRenderer(fonts);
        _white = textures.Get("ui/white");
    }

    public void Draw(GameEngine engine, Letterbox box)
    {
        // Has to come before the lists are collected, so that they are built from updated
        // canvases.
        Canvas.ForceUpdateCanvases();
        // Flips, mirrored transforms and the direction of a radial fill can reverse the winding of
        // a quad or wedge; with culling on, those would vanish.
        Rlgl.DisableBackfaceCulling();
        // Clearing comes before the scissor, which would otherwise limit it to the viewport and
        // leave old pixels in the bars.
        Raylib.ClearBackground(BarColor);
        var viewport = new Rectangle(box.OffsetX, box.OffsetY, Letterbox.CanvasWidth * box.Scale, Letterbox.CanvasHeight * box.Scale);
        Raylib.BeginScissorMode((int)MathF.Floor(viewport.X), (int)MathF.Floor(viewport.Y), (int)MathF.Ceiling(viewport.Width), (int)MathF.Ceiling(viewport.Height));

        var camera = FindCamera();
        // Without a usable camera the frame still gets a dark background. The alpha passed below
        // is 1, so a background colour's own alpha has no effect.
        var background = camera?.backgroundColor ?? new EColor(0.1f, 0.08f, 0.15f, 1f);
        Raylib.DrawRectangleRec(viewport, RenderColors.ToRaylib(background, 1f));

        _camera = camera;
        DrawAll(camera, box, viewport);

        Raylib.EndScissorMode();
    }

    /// <summary>
    /// A missing, destroyed or inactive camera gives null, and so does an InvalidOperationException
    /// thrown on the way; the caller then draws overlays only.
    /// </summary>
    private static ECamera? FindCamera()
    {
        try
        {
            var main = ECamera.main;
            return main != null && !main.IsDestroyed && main.isActiveAndEnabled ? main : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// World sprites, world-space canvases and overlays in one order: by sorting order, and on a tie world-space
    /// canvases, then sprites, then overlays. Without a camera only the overlays are drawn.
    /// </summary>
    private void DrawAll(ECamera? camera, Letterbox box, Rectangle viewport)
    {
        if (camera != null)
        {
            SpriteDrawList.Collect(_sprites);
            UIDrawList.Collect(_worldUi, true);
        }
        UIDrawList.Collect(_ui, false);
        int s = 0, w = 0, o = 0;
        while (s < _sprites.Count || w < _worldUi.Count || o < _ui.Count)
        {
            // A list that has run out counts as int.MaxValue so that it loses to the others. A
            // real item may carry that order too, which is why the branches also check the counts.
            var sOrder = s < _sprites.Count ? _sprites[s].sortingOrder : int.MaxValue;
            var wOrder = w < _worldUi.Count ? _worldUi[w].SortingOrder : int.MaxValue;
            var oOrder = o < _ui.Count ? _ui[o].SortingOrder : int.MaxValue;
            // The order of the branches settles ties. With a world canvas at 0, sprites at 0 and 5
            // and overlays at 0 and 3, the result is world 0, sprite 0, overlay 0, overlay 3,
            // sprite 5.
            if (w < _worldUi.Count && wOrder <= sOrder && wOrder <= oOrder)
            {
                // Items of equal order are taken as one run, since nothing else can come between
                // them; clip changes inside the run are then tracked by a single call.
                var start = w;
                while (w < _worldUi.Count && _worldUi[w].SortingOrder == wOrder) w++;
                DrawInterfaceRange(_worldUi, start, w, box, viewport);
            }
            else if (s < _sprites.Count && sOrder <= oOrder)
            {
                // The camera cannot be null here, because sprites are collected only when there is
                // one.
                DrawSprite(camera!, box, _sprites[s++]);
            }
            else
            {
                // Reached only when an overlay is left with a lower order than the other lists'
                // next items, so the loop moves on in each pass.
                var start = o;
                while (o < _ui.Count && _ui[o].SortingOrder == oOrder) o++;
                DrawInterfaceRange(_ui, start, o, box, viewport);
            }
        }
        _sprites.Clear();
        _worldUi.Clear();
        _ui.Clear();
    }

    private void DrawSprite(ECamera camera, Letterbox box, SpriteRenderer sr)
    {
        {
            var sprite = sr.sprite!;
            var size = sprite.worldSize;
            var pivot = sprite.pivot;
            var m = sr.transform.localToWorldMatrix;
            // The pivot is a fraction of the size and becomes the local origin: a size of 2 with
            // pivot 0.5 spans -1 to 1.
            var x0 = -pivot.X * size.X;
            var y0 = -pivot.Y * size.Y;
            var x1 = x0 + size.X;
            var y1 = y0 + size.Y;
            // Swapping the edges mirrors the picture inside the same area, so a sprite with an
            // off-centre pivot stays where it was.
            if (sr.flipX) (x0, x1) = (x1, x0);
            if (sr.flipY) (y0, y1) = (y1, y0);
            var bl = ToWindow(camera, box, Vector3.Transform(new Vector3(x0, y0, 0), m));
            var tl = ToWindow(camera, box, Vector3.Transform(new Vector3(x0, y1, 0), m));
            var tr = ToWindow(camera, box, Vector3.Transform(new Vector3(x1, y1, 0), m));
            var br = ToWindow(camera, box, Vector3.Transform(new Vector3(x1, y0, 0), m));
            var tex = _textures.Get(sprite.artKey);
            var c = sr.color;
            var tint = RenderColors.ToRaylib(c, c.a);
            if (sprite.border != Vector4.Zero)
            {
                // Window pixels per texture pixel: a quad 200 pixels wide with a texture 100 wide
                // gives 2. The lower bound avoids a division by zero for a sprite without width.
                var scale = Vector2.Distance(bl, br) / MathF.Max(1e-3f, sprite.rect.width) * sprite.rect.width / tex.Width;
                Draw2D.NineSlice(tex, TextureBorder(sprite, tex), scale, bl, tl, tr, br, tint);
            }
            else
            {
                Draw2D.Quad(tex, new Vector4(0, 0, 1, 1), bl, tl, tr, br, tint);
            }
        }
    }

    /// <summary>
    /// Goes through canvas coordinates: the camera gives a canvas point, whose depth is dropped,
    /// and the letterbox scales and shifts it into the window.
    /// </summary>
    private static Vector2 ToWindow(ECamera camera, Letterbox box, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return box.CanvasToWindow(new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// Draws items from (included) to to (excluded). It expects the viewport scissor on entry and
    /// restores it on exit.
    /// </summary>
    private void DrawInterfaceRange(List<UIDrawItem> items, int from, int to, Letterbox box, Rectangle viewport)
    {
        var clipping = false;
        var clip = default(ERect);
        for (var i = from; i < to; i++)
        {
            var item = items[i];
            // The clip rect is compared only for clipped items, so neighbours under the same mask
            // share one scissor and cause no extra flush.
            if (item.HasClip != clipping || (item.HasClip && item.ClipRect != clip))
            {
                // Quads are batched, so those already queued must be drawn before the scissor
                // changes, or they would be cut by the new one.
                Rlgl.DrawRenderBatchActive();
                if (item.HasClip) Scissor(box, viewport, item.WorldSpace ? WorldToScreen(item.ClipRect) : item.ClipRect);
                else Raylib.BeginScissorMode((int)viewport.X, (int)viewport.Y, (int)MathF.Ceiling(viewport.Width), (int)MathF.Ceiling(viewport.Height));
                clipping = item.HasClip;
                clip = item.ClipRect;
            }
            Corners(item, box, out var bl, out var tl, out var tr, out var br);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item, box, bl, tl, tr, br);
                    break;
                case RawImage raw:
                    DrawRaw(raw, item, bl, tl, tr, br);
                    break;
                case Text text:
                    var localWidth = text.rectTransform.rect.width;
                    // Window pixels per local unit, for scaling the text: 300 pixels across 150
                    // units give 2. An element without width uses the letterbox scale.
                    var ppu = localWidth > 0 ? Vector2.Distance(bl, br) / localWidth : box.Scale;
                    // Laid out upright in a rect of the element's size round its middle, then turned with it.
                    var textWidth = Vector2.Distance(bl, br);
                    var textHeight = Vector2.Distance(bl, tl);
                    // The midpoint of the diagonal stays the middle of the element under flips and
                    // rotation.
                    var centre = (bl + tr) * 0.5f;
                    var wr = new Rectangle(centre.X - textWidth * 0.5f, centre.Y - textHeight * 0.5f, textWidth, textHeight);
                    var turned = item.Rotation != 0f;
                    if (turned)
                    {
                        // The matrix calls apply to the vertices in reverse: centre to origin,
                        // turn, then back. Without the pop after drawing, later items would be
                        // turned as well.
                        Rlgl.PushMatrix();
                        Rlgl.Translatef(centre.X, centre.Y, 0f);
                        // Counter-clockwise on the canvas is clockwise in the window's downward y.
                        Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
                        Rlgl.Translatef(-centre.X, -centre.Y, 0f);
                    }
                    _text.Draw(text, wr, ppu, item.Alpha, text.GetComponent<Outline>());
                    if (turned) Rlgl.PopMatrix();
                    break;
            }
        }
        // Puts the viewport scissor back, so the last mask does not cut the sprites or canvases
        // that follow.
        if (clipping)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)viewport.X, (int)viewport.Y, (int)MathF.Ceiling(viewport.Width), (int)MathF.Ceiling(viewport.Height));
        }
    }

    /// <summary>
    /// The canvas has y up and the window y down, so yMax gives the top edge. The clip is cut to
    /// the viewport; if they do not overlap, the negative size becomes 0 and nothing shows.
    /// </summary>
    private static void Scissor(Letterbox box, Rectangle viewport, ERect clip)
    {
        var a = box.CanvasToWindow(new Vector2(clip.xMin, clip.yMax));
        var b = box.CanvasToWindow(new Vector2(clip.xMax, clip.yMin));
        var x0 = MathF.Max(a.X, viewport.X);
        var y0 = MathF.Max(a.Y, viewport.Y);
        var x1 = MathF.Min(b.X, viewport.X + viewport.Width);
        var y1 = MathF.Min(b.Y, viewport.Y + viewport.Height);
        Raylib.BeginScissorMode((int)x0, (int)y0, Math.Max(0, (int)MathF.Ceiling(x1 - x0)), Math.Max(0, (int)MathF.Ceiling(y1 - y0)));
    }

    private ERect WorldToScreen(ERect r)
    {
        if (_camera == null) return r;
        var a = _camera.WorldToScreenPoint(new Vector3(r.xMin, r.yMin, 0));
        var b = _camera.WorldToScreenPoint(new Vector3(r.xMax, r.yMax, 0));
        // Minimum and absolute difference keep the size positive whichever way round the two
        // corners are projected.
        return new ERect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private Vector2 ItemToWindow(UIDrawItem item, Letterbox box, Vector2 p)
    {
        // Overlay items are already in canvas coordinates; only world-space items need the camera,
        // at depth 0.
        if (!item.WorldSpace || _camera == null) return box.CanvasToWindow(p);
        var s = _camera.WorldToScreenPoint(new Vector3(p, 0f));
        return box.CanvasToWindow(new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// The corner names follow the picture, not the screen: a flip swaps edges first, then the
    /// corners turn about the pivot, then they are projected.
    /// </summary>
    private void Corners(UIDrawItem item, Letterbox box, out Vector2 bl, out Vector2 tl, out Vector2 tr, out Vector2 br)
    {
        var r = item.Rect;
        var x0 = item.FlipX ? r.xMax : r.xMin;
        var x1 = item.FlipX ? r.xMin : r.xMax;
        var y0 = item.FlipY ? r.yMax : r.yMin;
        var y1 = item.FlipY ? r.yMin : r.yMax;
        var p = item.Pivot;
        var rad = item.Rotation * Mathf.Deg2Rad;
        var cos = MathF.Cos(rad);
        var sin = MathF.Sin(rad);
        bl = ItemToWindow(item, box, Rotate(new Vector2(x0, y0), p, cos, sin));
        tl = ItemToWindow(item, box, Rotate(new Vector2(x0, y1), p, cos, sin));
        tr = ItemToWindow(item, box, Rotate(new Vector2(x1, y1), p, cos, sin));
        br = ItemToWindow(item, box, Rotate(new Vector2(x1, y0), p, cos, sin));
    }

    private static Vector2 Rotate(Vector2 v, Vector2 pivot, float cos, float sin)
    {
        // Unrotated points are returned exactly, without the rounding of subtracting and adding
        // the pivot.
        if (sin == 0f && cos == 1f) return v;
        var d = v - pivot;
        return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    private void DrawImage(Image image, UIDrawItem item, Letterbox box, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br)
    {
        var sprite = image.activeSprite;
        var tex = sprite == null ? _white : _textures.Get(sprite.artKey);
        var c = image.color;
        // A button's picture darkens while pressed and fades while it cannot be used.
        if (image.GetComponent<Selectable>() is { } selectable && ReferenceEquals(selectable.targetGraphic, image)) c *= selectable.StateTint;
        var tint = RenderColors.ToRaylib(c, c.a * item.Alpha);
        // Catches nearly transparent pictures too: an alpha of 0.001 rounds down to byte 0.
        if (tint.A == 0) return;
        // Done before the type is looked at, so sliced and filled pictures are also built on the
        // fitted corners.
        if (sprite != null && image.preserveAspect && sprite.rect.height > 0)
            FitAspect(sprite.rect.width / sprite.rect.height, ref bl, ref tl, ref tr, ref br);
        switch (image.type)
        {
            case Image.Type.Sliced when sprite != null && sprite.border != Vector4.Zero:
                // Borders are in the element's local units (one sprite pixel each): window pixels per local unit, per texture pixel.
                var localWidth = image.rectTransform.rect.width;
                var perUnit = localWidth > 0 ? Vector2.Distance(bl, br) / localWidth : box.Scale;
                // With 2 window pixels per unit, a sprite 100 wide and a texture 200 wide, this is
                // 1. A 10-unit border is then 20 texture pixels and 20 window pixels.
                var scale = perUnit * sprite.rect.width / tex.Width;
                Draw2D.NineSlice(tex, TextureBorder(sprite, tex), scale, bl, tl, tr, br, tint);
                break;
            case Image.Type.Filled:
                DrawFilled(image, tex, tint, bl, tl, tr, br);
                break;
            // Sliced images without a sprite or border also end here, as a plain stretched quad.
            default:
                Draw2D.Quad(tex, new Vector4(0, 0, 1, 1), bl, tl, tr, br, tint);
                break;
        }
    }

    /// <summary>
    /// Shrinks the quad round its centre to the given width-to-height ratio, keeping its rotation.
    /// A 200×100 quad with aspect 1 gets fx 0.5, so its sides move to 0.25 and 0.75 of the width.
    /// </summary>
    private static void FitAspect(float aspect, ref Vector2 bl, ref Vector2 tl, ref Vector2 tr, ref Vector2 br)
    {
        var w = Vector2.Distance(bl, br);
        var h = Vector2.Distance(bl, tl);
        if (w <= 0 || h <= 0) return;
        float fx = 1f, fy = 1f;
        if (w / h > aspect) fx = aspect * h / w;
        else fy = w / aspect / h;
        // All four new corners are worked out before any is assigned, since each depends on the
        // four old ones.
        var nbl = Draw2D.Lerp2(bl, tl, tr, br, 0.5f - fx / 2, 0.5f - fy / 2);
        var ntl = Draw2D.Lerp2(bl, tl, tr, br, 0.5f - fx / 2, 0.5f + fy / 2);
        var ntr = Draw2D.Lerp2(bl, tl, tr, br, 0.5f + fx / 2, 0.5f + fy / 2);
        var nbr = Draw2D.Lerp2(bl, tl, tr, br, 0.5f + fx / 2, 0.5f - fy / 2);
        (bl, tl, tr, br) = (nbl, ntl, ntr, nbr);
    }

    private static void DrawFilled(Image image, Texture2D tex, Raylib_cs.Color tint, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br)
    {
        // The quad and its texture part are cut to the same fraction, so the picture is uncovered
        // rather than squeezed.
        var f = Math.Clamp(image.fillAmount, 0f, 1f);
        if (f <= 0f) return;
        switch (image.fillMethod)
        {
            case Image.FillMethod.Horizontal:
            {
                var fromRight = image.fillOrigin == 1;
                // A quarter filled from the right runs from 0.75 to 1, from the left from 0 to
                // 0.25.
                var a = fromRight ? 1f - f : 0f;
                var b = fromRight ? 1f : f;
                Draw2D.Quad(tex, new Vector4(a, 0, b, 1), Draw2D.Lerp2(bl, tl, tr, br, a, 0), Draw2D.Lerp2(bl, tl, tr, br, a, 1), Draw2D.Lerp2(bl, tl, tr, br, b, 1), Draw2D.Lerp2(bl, tl, tr, br, b, 0), tint);
                break;
            }
            case Image.FillMethod.Vertical:
            {
                var fromTop = image.fillOrigin == 1;
                var a = fromTop ? 1f - f : 0f;
                var b = fromTop ? 1f : f;
                // Texture v runs down while the fill fractions run up, hence 1 - b and 1 - a: the
                // bottom quarter (0 to 0.25) uses v 0.75 to 1.
                Draw2D.Quad(tex, new Vector4(0, 1 - b, 1, 1 - a), Draw2D.Lerp2(bl, tl, tr, br, 0, a), Draw2D.Lerp2(bl, tl, tr, br, 0, b), Draw2D.Lerp2(bl, tl, tr, br, 1, b), Draw2D.Lerp2(bl, tl, tr, br, 1, a), tint);
                break;
            }
            default:
                // Any other fill method is drawn as a radial fill from the top, whatever its
                // fillOrigin.
                DrawRadial(tex, tint, f, image.fillClockwise, bl, tl, tr, br);
                break;
        }
    }

    /// <summary>A radial fill from the top, as a fan of thin wedges.</summary>
    private static void DrawRadial(Texture2D tex, Raylib_cs.Color tint, float fill, bool clockwise, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br)
    {
        const int segments = 48;
        // The wedge count follows the fill, at least one: half a turn takes 24. In a full turn the
        // corners, at odd eighths, fall on wedge edges (6, 18, 30, 42), so the square is covered
        // whole.
        var steps = Math.Max(1, (int)MathF.Ceiling(segments * fill));
        var center = Draw2D.Lerp2(bl, tl, tr, br, 0.5f, 0.5f);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < steps; i++)
        {
            // One wedge's end is computed like the next one's start, so they meet without gaps,
            // and the last ends at the fill.
            var a0 = fill * i / steps;
            var a1 = fill * (i + 1) / steps;
            var (u0, v0) = OnSquare(a0, clockwise);
            var (u1, v1) = OnSquare(a1, clockwise);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex2f(center.X, center.Y);
            var p0 = Draw2D.Lerp2(bl, tl, tr, br, u0, v0);
            var p1 = Draw2D.Lerp2(bl, tl, tr, br, u1, v1);
            Rlgl.TexCoord2f(u0, 1 - v0);
            Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.TexCoord2f(u1, 1 - v1);
            Rlgl.Vertex2f(p1.X, p1.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The point of the unit square's edge at the fraction <paramref name="t"/> of a turn from the top.</summary>
    private static (float U, float V) OnSquare(float t, bool clockwise)
    {
        var angle = MathF.PI / 2f + (clockwise ? -1f : 1f) * t * MathF.Tau;
        var dx = MathF.Cos(angle);
        var dy = MathF.Sin(angle);
        // Stretches the direction until its longer part is 0.5, which lands it on the edge. An
        // eighth of a clockwise turn gives (1, 1), the top right corner. The divisor is never 0,
        // as sine and cosine are not both 0.
        var k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return (0.5f + dx * k, 0.5f + dy * k);
    }

    private void DrawRaw(RawImage raw, UIDrawItem item, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br)
    {
        var tex = raw.texture == null ? _white : _textures.Get(raw.texture.artKey);
        var c = raw.color;
        var tint = RenderColors.ToRaylib(c, c.a * item.Alpha);
        var uv = raw.uvRect;
        // uvRect counts y from the bottom, Quad from the top: y 0 with height 0.25 becomes v 0.75
        // to 1.
        Draw2D.Quad(tex, new Vector4(uv.x, 1f - (uv.y + uv.height), uv.x + uv.width, 1f - uv.y), bl, tl, tr, br, tint);
    }

    /// <summary>
    /// Converts the border from sprite pixels to pixels of the loaded texture, which may differ in
    /// size: 8 on a sprite 64 wide becomes 16 on a texture 128 wide. A side of zero length keeps
    /// factor 1 to avoid dividing by zero.
    /// </summary>
    private static Vector4 TextureBorder(Sprite sprite, Texture2D tex)
    {
        var kx = sprite.rect.width > 0 ? tex.Width / sprite.rect.width : 1f;
        var ky = sprite.rect.height > 0 ? tex.Height / sprite.rect.height : 1f;
        var b = sprite.border;
        return new Vector4(b.X * kx, b.Y * ky, b.Z * kx, b.W * ky);
    }

    /// <summary>
    /// Releases nothing; the textures and fonts given to the constructor stay loaded.
    /// </summary>
    public void Dispose()
    {
    }
}
