/*
 * Paints the 512 × 768 character picture for one grade. Paint gets the look for the grade, lays
 * down the backdrop, then draws the figure twice: once on a small canvas to make the shadow and
 * once on the picture itself. Sparkles go on top. Figure fixes the layer order of wings, hair,
 * body, head and extras, while the look decides which extras appear. Backdrop scatters its shapes
 * with a generator seeded from the grade, so a grade gets the same layout each time.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>A grade's large picture: the whole character in a racing suit on the grade's own backdrop.</summary>
internal static class Illustration
{
    public const int Width = 512, Height = 768;

    // The figure is drawn in token units (head centre at 128, 118), enlarged onto the picture.
    private const float FigureScale = 1.75f, HeadX = 256f, HeadY = 292f;

    public static Picture Paint(int grade)
    {
        var look = ChibiLook.ForGrade(grade);
        using var picture = new Canvas(Width, Height);
        Backdrop(picture, look);
        // The figure's soft shadow comes from a quarter-size silhouette: a blur that wide shows
        // no detail, and it spares a second full-size layer.
        using (var silhouette = new Canvas(Width / ShadowScale, Height / ShadowScale))
        {
            // The full-size placement divided by 4: offset (8, 21.375) and scale 0.4375. The head
            // centre lands at (64, 73), a quarter of (256, 292), so the shadow lines up with the
            // figure.
            silhouette.Place((HeadX - 128 * FigureScale) / ShadowScale, (HeadY - 118 * FigureScale) / ShadowScale, FigureScale / ShadowScale);
            Figure(silhouette, look);
            picture.ShadowFrom(silhouette, 6, 10, 16, Style.Shadow);
        }
        // The offset is (32, 85.5), which brings unit (128, 118) to pixel (256, 292). Backdrop
        // repeats this expression for the aura, and the two must stay equal or the glow slips off
        // the figure.
        picture.Place(HeadX - 128 * FigureScale, HeadY - 118 * FigureScale, FigureScale);
        // A contact shadow just below the boots, whose soles end at y 336; it goes down before the
        // figure so that the boots stand on it.
        picture.Fill(Ellipse.Soft(128, 338, 70, 10), Style.Line.WithAlpha(0.25f), soft: 6);
        Figure(picture, look);
        // The sparkle spots are laid out for a 256-unit token, so a scale of 2 spreads them over
        // the 512-pixel width.
        picture.Place(0, 0, 2f);
        Regalia.Sparkles(picture, look.Sparkles);
        return picture.ToPicture();
    }

    /// <summary>
    /// Divides both picture sides exactly, giving a 128 × 192 canvas. A value that did not would
    /// truncate in the integer division and change the canvas's proportions.
    /// </summary>
    private const int ShadowScale = 4;

    /// <summary>
    /// The order sets the depth: wings and back hair lie behind the body, the head covers the neck,
    /// and gems and halo float in front. Whatever is drawn here also enters the shadow silhouette,
    /// unlike the aura and sparkles.
    /// </summary>
    private static void Figure(Canvas c, ChibiLook look)
    {
        if (look.Wings) Regalia.Wings(c, 128, 204, 1.05f);
        ChibiBackHair.Paint(c, look);
        Body(c, look);
        ChibiToken.PaintHead(c, look);
        if (look.Gems) Regalia.FloatingGems(c);
        if (look.Halo) Regalia.Halo(c, -2);
    }

    private static void Backdrop(Canvas c, ChibiLook look)
    {
        var theme = look.Theme;
        c.FillAll(Linear.Vertical(0, Height, theme.Lighter(0.6f), theme.Shift(0.04f, 1.2f)));
        // Diagonal speed stripes and soft bubbles, the same for every grade but in its own tone.
        for (int i = -4; i < 10; i++)
        {
            // A stripe climbs 300 pixels to the right over the full height. The one starting at x
            // -270 shows just in the top left and the one at 450 in the bottom right; the loop
            // runs past both so that no corner is left bare.
            float x = i * 90f;
            c.Fill(new Polygon([x, Height, x + 40, Height, x + 340, 0, x + 300, 0]), Style.White.WithAlpha(0.12f));
        }
        // The product is cut to 32 bits. The added constant keeps grade 0 from seeding with zero,
        // a value Next could not leave.
        uint seed = (uint)(look.Grade * 2654435761u + 12345u);
        for (int i = 0; i < 14; i++)
        {
            // A bubble takes four draws in a fixed order: x, y, radius (14 to just under 60) and
            // opacity. Adding a draw or a bubble also moves the confetti, which continues the same
            // sequence.
            float x = Next(ref seed) * Width, y = Next(ref seed) * Height, r = 14 + Next(ref seed) * 46;
            c.Fill(new Circle(x, y, r), Style.White.WithAlpha(0.16f + 0.1f * Next(ref seed)), soft: r * 0.25f);
        }
        c.Fill(Ellipse.Soft(Width * 0.5f, Height - 30, 340, 120), theme.Lighter(0.3f).WithAlpha(0.85f), soft: 40);
        if (look.Aura)
        {
            c.Place(HeadX - 128 * FigureScale, HeadY - 118 * FigureScale, FigureScale);
            Regalia.Aura(c, look.Theme, look.Grade);
            // The confetti below is placed in picture pixels, so the figure placement must not
            // stay in force.
            c.ResetPlace();
        }
        if (look.Grade >= 14)
        {
            for (int i = 0; i < 24; i++)
            {
                float x = Next(ref seed) * Width, y = Next(ref seed) * Height * 0.8f;
                c.Fill(new RoundRect(x, y, 8, 14, 2), Confetti(i).WithAlpha(0.85f));
            }
        }
    }

    private static ArtColor Confetti(int i) => (i % 4) switch
    {
        0 => Style.Gold,
        1 => Style.Ruby,
        2 => Style.Sapphire,
        _ => Style.Emerald,
    };

    /// <summary>
    /// A xorshift step that advances the caller's state. The low 24 bits divided by 2 to the power
    /// 24 give a float from 0 up to, but not including, 1.
    /// </summary>
    private static float Next(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s & 0xFFFFFF) / 16777216f;
    }

    /// <summary>The racing suit: legs and boots, torso with stripes, gloved arms (one waving).</summary>
    private static void Body(Canvas c, ChibiLook look)
    {
        var outfit = look.Outfit;
        var suit = Style.Shade(outfit, 170, 330);
        // The next three choices keep trim distinct from the suit: a white suit gets gloves in the
        // accent colour, and a white accent gives boots in a darker suit colour so that their
        // white soles still show.
        var stripe = ChibiOutfit.IsWhite(look.Accent) ? Style.White : look.Accent;
        var glove = ChibiOutfit.IsWhite(outfit) ? look.Accent : Style.White;
        var boot = ChibiOutfit.IsWhite(look.Accent) ? outfit.Darker(0.2f) : look.Accent;
        const float w = Style.Outline;
        // Legs and boots.
        Pen.Group(c, w, Style.Line, p =>
        {
            // The legs start at y 256, behind the torso that reaches 268 and is drawn later, so
            // the hips show no joint.
            p.Draw(new Capsule(114, 256, 110, 316, 12), suit);
            p.Draw(new Capsule(142, 256, 146, 316, 12), suit);
        });
        for (int s = -1; s <= 1; s += 2)
        {
            // With the outward nudge of 3, the left boot spans x 89 to 121 and the right one 135
            // to 167.
            float bx = 128 + s * 20;
            Pen.Group(c, w, Style.Line, p => p.Draw(new RoundRect(bx - 16 + s * 3, 312, 32, 24, 12, 8), Style.Shade(boot, 312, 336)));
            c.Fill(new RoundRect(bx - 16 + s * 3, 329, 32, 7, 0, 8), Style.White.WithAlpha(0.9f), blend: Blend.Atop);
            c.Fill(new Ellipse(bx - 4 + s * 3, 319, 6, 3), Style.White.WithAlpha(0.6f));
        }
        // Waving arm, raised out to the side clear of the hair.
        Pen.Group(c, w, Style.Line, p =>
        {
            // The shoulder end at (94, 196) lies inside the torso's area, and the torso drawn
            // afterwards hides it. The other arm comes after the torso and so rests in front.
            p.Draw(new Capsule(94, 196, 56, 176, 10.5f), suit);
            p.Draw(new Circle(48, 170, 12), glove);
            p.Draw(new Capsule(44, 160, 42, 150, 5), glove);
        });
        c.Fill(new Capsule(62, 178, 68, 182, 7), stripe.WithAlpha(0.95f), blend: Blend.Atop);
        // Torso.
        c.Outlined(new RoundRect(86, 174, 84, 94, 34, 24), suit, w, Style.Line);
        for (int s = -1; s <= 1; s += 2)
            c.Fill(new Capsule(128 + s * 34, 190, 128 + s * 36, 268, 4.5f), stripe.WithAlpha(0.95f), blend: Blend.Atop);
        c.Fill(new RoundRect(86, 244, 84, 10, 0), outfit.Darker(0.35f), blend: Blend.Atop);
        c.Outlined(new RoundRect(120, 243, 16, 12, 3), Style.Gold, 2.2f, Style.Line);
        c.Fill(Ellipse.Soft(128, 176, 40, 12), outfit.Darker(0.35f).WithAlpha(0.4f), soft: 8, blend: Blend.Atop);
        ChibiOutfit.Collar(c, look, 128, 176);
        // Front arm, resting on the hip.
        Pen.Group(c, w, Style.Line, p =>
        {
            p.Draw(new Capsule(166, 194, 184, 236, 10.5f), suit);
            p.Draw(new Circle(182, 242, 11.5f), glove);
        });
        c.Fill(new Capsule(180, 226, 184, 234, 7), stripe.WithAlpha(0.95f), blend: Blend.Atop);
    }
}
