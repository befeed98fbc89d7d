/*
 * Adds blurred shadows to the canvas and converts its pixels to bytes. The pixel array holds four
 * floats per pixel with colour already multiplied by alpha, and both shadow methods and ToPicture
 * rely on that. DropShadow and ShadowFrom copy alpha into rented buffers, run BoxBlur three times
 * in each direction and blend the result back in. DropShadow sees only what is painted before it
 * is called, so it belongs after the shapes that cast the shadow. ToPicture reads the pixels
 * without changing them and calls Bleed when some are clear.
 */
using System.Runtime.CompilerServices;

using System.Buffers;

namespace ChibiCircuit.Desktop.Art.Painting;

internal sealed partial class Canvas
{
    // Deep enough that the mipmaps of a token shrunk to an eighth still see no empty black.
    private const int BleedRings = 12;

    /// <summary>
    /// Puts a soft shadow of everything painted so far underneath it: the alpha, blurred by about
    /// <paramref name="blurPx"/> pixels and moved by (dxPx, dyPx), in <paramref name="color"/>.
    /// Wide blurs are worked at half resolution, which no one can tell from a soft shadow.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DropShadow(int dxPx, int dyPx, float blurPx, ArtColor color)
    {
        int w = Width, h = Height;
        if (!PaintedArea(out int ax0, out int ay0, out int ax1, out int ay1)) return;
        // Side of one shadow cell in pixels. Three box passes of radius r reach 3 * r cells, hence
        // the division below: a blur of 12 gives f 2 and r 2, reaching 12 pixels, while a blur of
        // 7 gives f 1 and r 2, reaching 6.
        int f = blurPx >= 8f ? 2 : 1;
        int r = Math.Max(1, (int)MathF.Round(blurPx / (3f * f)));
        // The shadow's own grid: the painted area moved by the offset, grown by the blur.
        int margin = 3 * r * f + f;
        // The origin is rounded down to a multiple of f (13 becomes 12 when f is 2), and the cell
        // counts below are rounded up, so a leftover odd pixel still gets a cell.
        int gx0 = Math.Max(0, ax0 + dxPx - margin) / f * f, gy0 = Math.Max(0, ay0 + dyPx - margin) / f * f;
        int gx1 = Math.Min(w, ax1 + dxPx + margin), gy1 = Math.Min(h, ay1 + dyPx + margin);
        int sw = (gx1 - gx0 + f - 1) / f, sh = (gy1 - gy0 + f - 1) / f;
        // The offset can push the whole shadow off the canvas, leaving no cells to work on.
        if (sw <= 0 || sh <= 0) return;
        var alpha = PaintBuffers.Rent(sw * sh);
        var tmp = PaintBuffers.Rent(sw * sh);
        float norm = 1f / (f * f);
        for (int sy = 0; sy < sh; sy++)
        {
            for (int sx = 0; sx < sw; sx++)
            {
                float sum = 0f;
                for (int ky = 0; ky < f; ky++)
                {
                    // Subtracting the offset finds the pixel that casts onto this cell, so the
                    // blurred grid is already in its moved position.
                    int y = gy0 + sy * f + ky - dyPx;
                    // The unsigned comparison rejects negative and too large indices in one test.
                    // Skipped pixels count as clear, because the sum is still divided by f * f.
                    if ((uint)y >= (uint)h) continue;
                    for (int kx = 0; kx < f; kx++)
                    {
                        int x = gx0 + sx * f + kx - dxPx;
                        if ((uint)x < (uint)w) sum += _px[(y * w + x) * 4 + 3];
                    }
                }
                alpha[sy * sw + sx] = sum * norm;
            }
        }
        // Repeated box blurs come close to a Gaussian. Each pass goes through tmp and ends in
        // alpha, which is the buffer read afterwards.
        for (int pass = 0; pass < 3; pass++)
        {
            BoxBlur(alpha, tmp, sw, sh, r, horizontal: true);
            BoxBlur(tmp, alpha, sw, sh, r, horizontal: false);
        }
        // Multiplied by alpha once here, to match how the canvas stores colour.
        float sr = color.R * color.A, sg = color.G * color.A, sb = color.B * color.A;
        float invF = 1f / f;
        for (int y = gy0; y < gy1; y++)
        {
            // Bilinear read of the shadow grid at this pixel's centre.
            float fy = (y - gy0 + 0.5f) * invF - 0.5f;
            // The first pixel of a two-pixel cell gives fy = -0.25; clamping the row and the
            // weight makes it read row 0 alone.
            int y0 = Math.Clamp((int)MathF.Floor(fy), 0, sh - 1), y1 = Math.Min(sh - 1, y0 + 1);
            float ty = Math.Clamp(fy - y0, 0f, 1f);
            for (int x = gx0; x < gx1; x++)
            {
                int i = (y * w + x) * 4;
                // The share of the pixel not yet covered. The shadow fills only that, which puts
                // it underneath: over existing alpha 0.75, a full opaque shadow adds 0.25. Opaque
                // pixels are skipped.
                float under = 1f - _px[i + 3];
                if (under <= 0f) continue;
                float fx = (x - gx0 + 0.5f) * invF - 0.5f;
                int x0 = Math.Clamp((int)MathF.Floor(fx), 0, sw - 1), x1 = Math.Min(sw - 1, x0 + 1);
                float tx = Math.Clamp(fx - x0, 0f, 1f);
                float top = alpha[y0 * sw + x0] + (alpha[y0 * sw + x1] - alpha[y0 * sw + x0]) * tx;
                float bottom = alpha[y1 * sw + x0] + (alpha[y1 * sw + x1] - alpha[y1 * sw + x0]) * tx;
                float sa = (top + (bottom - top) * ty) * under;
                if (sa <= 0f) continue;
                // Writing in place is possible because the blur works from a copy of the alpha, so
                // new shadow never feeds into itself.
                _px[i] += sr * sa;
                _px[i + 1] += sg * sa;
                _px[i + 2] += sb * sa;
                _px[i + 3] += color.A * sa;
            }
        }
        PaintBuffers.Return(alpha);
        PaintBuffers.Return(tmp);
    }

    /// <summary>
    /// Paints over this canvas the soft shadow of <paramref name="mask"/>, a smaller canvas of the
    /// same area (a whole fraction of its size): its alpha blurred by about
    /// <paramref name="blurPx"/> pixels of this canvas and moved by (dxPx, dyPx).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ShadowFrom(Canvas mask, int dxPx, int dyPx, float blurPx, ArtColor color)
    {
        // Whole-number division, so the products below catch a remainder: width 1000 with mask
        // width 300 gives 3, and 900 is not 1000. A mask wider than the canvas gives 0.
        int f = Width / mask.Width;
        if (f < 1 || mask.Width * f != Width || mask.Height * f != Height)
            throw new ArgumentException("The mask must be this canvas scaled down by a whole factor.", nameof(mask));
        if (!mask.PaintedArea(out int ax0, out int ay0, out int ax1, out int ay1)) return;
        int mw = mask.Width, mh = mask.Height;
        var alpha = PaintBuffers.Rent(mw * mh);
        var tmp = PaintBuffers.Rent(mw * mh);
        // Blurring a copy leaves the mask's own pixels unchanged.
        for (int i = 0; i < mw * mh; i++) alpha[i] = mask._px[i * 4 + 3];
        // The blur is given in pixels of this canvas but r counts mask cells: 24 pixels at f 4
        // gives r 2, and three passes reach 3 * 2 * 4 = 24 pixels.
        int r = Math.Max(1, (int)MathF.Round(blurPx / (3f * f)));
        for (int pass = 0; pass < 3; pass++)
        {
            BoxBlur(alpha, tmp, mw, mh, r, horizontal: true);
            BoxBlur(tmp, alpha, mw, mh, r, horizontal: false);
        }
        // The blur's reach plus one cell, because the bilinear read spreads each value into the
        // neighbouring cell.
        int margin = (3 * r + 1) * f;
        int x0 = Math.Max(0, ax0 * f + dxPx - margin), x1 = Math.Min(Width, ax1 * f + dxPx + margin);
        int y0 = Math.Max(0, ay0 * f + dyPx - margin), y1 = Math.Min(Height, ay1 * f + dyPx + margin);
        float invF = 1f / f;
        for (int y = y0; y < y1; y++)
        {
            // Takes the pixel's centre back through the offset into mask cells, whose centres lie
            // at whole numbers after the half is subtracted.
            float fy = (y - dyPx + 0.5f) * invF - 0.5f;
            for (int x = x0; x < x1; x++)
            {
                float sa = Sample(alpha, mw, mh, (x - dxPx + 0.5f) * invF - 0.5f, fy) * color.A;
                if (sa > 0f) Over(_px, (y * Width + x) * 4, color, sa);
            }
        }
        PaintBuffers.Return(alpha);
        PaintBuffers.Return(tmp);
    }

    /// <summary>Bilinear read of a grid, clamped at its edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sample(float[] grid, int w, int h, float fx, float fy)
    {
        // Clamping first keeps the value non-negative, so the integer cast rounds down, and in the
        // last column x1 falls back onto x0.
        fx = Math.Clamp(fx, 0f, w - 1);
        fy = Math.Clamp(fy, 0f, h - 1);
        int x0 = (int)fx, y0 = (int)fy, x1 = Math.Min(w - 1, x0 + 1), y1 = Math.Min(h - 1, y0 + 1);
        float tx = fx - x0, ty = fy - y0;
        float top = grid[y0 * w + x0] + (grid[y0 * w + x1] - grid[y0 * w + x0]) * tx;
        float bottom = grid[y1 * w + x0] + (grid[y1 * w + x1] - grid[y1 * w + x0]) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>The box around every pixel with any alpha; false when nothing is painted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool PaintedArea(out int x0, out int y0, out int x1, out int y1)
    {
        // Starts inside out so that the first painted pixel sets every edge. The maximum edges are
        // exclusive, and an empty canvas leaves x1 at 0, which makes the result false.
        x0 = Width;
        y0 = Height;
        x1 = y1 = 0;
        for (int y = 0; y < Height; y++)
        {
            int row = y * Width * 4;
            for (int x = 0; x < Width; x++)
            {
                if (_px[row + x * 4 + 3] <= 0f) continue;
                if (x < x0) x0 = x;
                if (x >= x1) x1 = x + 1;
                if (y < y0) y0 = y;
                // Rows are visited in rising order, so the latest painted row can overwrite
                // without a comparison.
                y1 = y + 1;
            }
        }
        return x1 > x0;
    }

    /// <summary>
    /// Averages 2 * r + 1 samples along rows or columns with a running sum, so the cost does not
    /// grow with r. Samples beyond the ends count as zero while the divisor stays the same, which
    /// fades values at the border. The two arrays must differ, since source values are read again
    /// when they leave the window.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxBlur(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        int step = horizontal ? 1 : w;
        float norm = 1f / (2 * r + 1);
        for (int line = 0; line < lines; line++)
        {
            int start = horizontal ? line * w : line;
            float sum = 0f;
            // The window of the first sample covers 0 to r, cut short on a line with fewer
            // samples.
            for (int k = 0; k <= Math.Min(r, len - 1); k++) sum += src[start + k * step];
            for (int k = 0; k < len; k++)
            {
                dst[start + k * step] = sum * norm;
                // Slides the window to k + 1. With r = 1, the samples 0, 3, 0 keep a sum of 3
                // throughout and come out as 1, 1, 1.
                int add = k + r + 1, remove = k - r;
                if (add < len) sum += src[start + add * step];
                if (remove >= 0) sum -= src[start + remove * step];
            }
        }
    }

    /// <summary>
    /// Straight-alpha bytes. Uncovered pixels next to painted ones take their neighbours'
    /// colour (a few rings deep) so filtering never pulls black into the edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Picture ToPicture()
    {
        int n = Width * Height;
        var rgba = new byte[n * 4];
        var known = new bool[n];
        bool anyClear = false;
        for (int p = 0; p < n; p++)
        {
            int i = p * 4;
            float a = _px[i + 3];
            // Alpha that would round to byte 0 counts as clear, which also avoids dividing by zero
            // or by a tiny value.
            if (a < 0.5f / 255f)
            {
                anyClear = true;
                continue;
            }
            // Divides alpha back out of the colour: a stored 0.25 at alpha 0.5 is a channel of
            // 0.5, written as 128.
            float inv = 1f / a;
            rgba[i] = ToByte(_px[i] * inv);
            rgba[i + 1] = ToByte(_px[i + 1] * inv);
            rgba[i + 2] = ToByte(_px[i + 2] * inv);
            rgba[i + 3] = ToByte(a);
            known[p] = true;
        }
        if (anyClear) Bleed(rgba, known);
        return new Picture(Width, Height, rgba);
    }

    /// <summary>
    /// Gives each clear pixel within <see cref="BleedRings"/> steps of the painted ones the mean
    /// colour of its painted neighbours, one ring at a time, walking only the growing edge.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Bleed(byte[] rgba, bool[] known)
    {
        int w = Width, h = Height;
        // Holds indices of pixels with a settled colour that touch an unsettled one; each ring
        // grows from this list.
        var edge = new List<int>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int p = y * w + x;
                if (known[p] && HasUnknownNeighbour(known, x, y)) edge.Add(p);
            }
        }
        var next = new List<int>();
        // A clear pixel usually touches several edge pixels; this mark lets it enter the ring
        // once.
        var queued = new bool[w * h];
        for (int ring = 0; ring < BleedRings && edge.Count > 0; ring++)
        {
            next.Clear();
            foreach (int e in edge)
            {
                int ex = e % w, ey = e / w;
                for (int ny = Math.Max(0, ey - 1); ny <= Math.Min(h - 1, ey + 1); ny++)
                {
                    for (int nx = Math.Max(0, ex - 1); nx <= Math.Min(w - 1, ex + 1); nx++)
                    {
                        int q = ny * w + nx;
                        if (known[q] || queued[q]) continue;
                        queued[q] = true;
                        next.Add(q);
                    }
                }
            }
            // Only pixels settled before this ring contribute, so the result does not depend on
            // the order within the ring.
            foreach (int p in next)
            {
                int px = p % w, py = p / w, r = 0, g = 0, b = 0, count = 0;
                for (int ny = Math.Max(0, py - 1); ny <= Math.Min(h - 1, py + 1); ny++)
                {
                    for (int nx = Math.Max(0, px - 1); nx <= Math.Min(w - 1, px + 1); nx++)
                    {
                        int q = ny * w + nx;
                        if (!known[q]) continue;
                        r += rgba[q * 4];
                        g += rgba[q * 4 + 1];
                        b += rgba[q * 4 + 2];
                        count++;
                    }
                }
                // The count is at least 1, because each queued pixel was reached from a settled
                // neighbour. Alpha is left at 0, so the pixel stays invisible.
                rgba[p * 4] = (byte)(r / count);
                rgba[p * 4 + 1] = (byte)(g / count);
                rgba[p * 4 + 2] = (byte)(b / count);
            }
            // Marked only after the whole ring has its colours; marking earlier would let pixels
            // of the same ring average each other.
            foreach (int p in next) known[p] = true;
            (edge, next) = (next, edge);
        }
    }

    /// <summary>
    /// Checks the surrounding 3 by 3 block, cut off at the canvas edges. It includes the pixel
    /// itself, so it tells about neighbours only when that pixel is known, which Bleed tests first.
    /// </summary>
    private bool HasUnknownNeighbour(bool[] known, int x, int y)
    {
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
            for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
                if (!known[ny * Width + nx]) return true;
        return false;
    }

    /// <summary>
    /// Adding a half rounds to the nearest step, and the clamp holds values outside 0..1 to 0 or
    /// 255 instead of letting the byte cast wrap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
