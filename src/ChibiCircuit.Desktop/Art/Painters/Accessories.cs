/*
 * Draws one hair accessory over a chibi, chosen by look.Accessory, straight onto the caller's
 * canvas in the 256-unit space centred on x 128. The switch has no default, so a value without a
 * case, such as CatEars, paints nothing here; ChibiBackHair draws those ears with the hair. Within
 * a case, later calls cover earlier ones, so bands and straps come before the parts that hide
 * their ends.
 */
using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>Small things worn in the hair, in token units.</summary>
internal static class Accessories
{
    public static void Paint(Canvas c, ChibiLook look)
    {
        // A white accent is swapped for ruby in the bow, flower and headband. Goggles and
        // headphones darken look.Accent itself instead.
        var bright = ChibiOutfit.IsWhite(look.Accent) ? Style.Ruby : look.Accent;
        const float w = 3f;
        switch (look.Accessory)
        {
            case Accessory.Bow:
                ChibiOutfit.Bow(c, 180, 52, 1.15f, bright);
                break;
            case Accessory.StarClip:
                c.Outlined(Polygon.Star(184, 82, 15, 7, 5, 0.2f, 2), Linear.Vertical(68, 96, Style.GoldLight, Style.Gold), w, Style.Line);
                c.Fill(new Circle(180, 78, 2.5f), Style.White.WithAlpha(0.8f));
                break;
            case Accessory.Goggles:
                c.Outlined(new Bezier(50, 92, 128, 30, 206, 92, 4.5f), look.Accent.Darker(0.35f), w, Style.Line);
                for (int s = -1; s <= 1; s += 2)
                {
                    // s is -1 then 1, putting the lenses at x 103 and 153, over the strap.
                    float gx = 128 + s * 25;
                    c.Outlined(new Circle(gx, 62, 16), Linear.Vertical(46, 78, Style.Silver.Lighter(0.5f), Style.Silver.Darker(0.2f)), w, Style.Line);
                    c.Outlined(new Circle(gx, 62, 11), Linear.Vertical(51, 73, ArtColor.Hex(0x9DEBFF), ArtColor.Hex(0x3C7DDB)), 2f, Style.Line);
                    c.Fill(new Ellipse(gx - 4, 58, 4, 2.6f, -0.6f), Style.White.WithAlpha(0.9f));
                }
                break;
            case Accessory.Flower:
                Pen.Group(c, w, Style.Line, p =>
                {
                    for (int i = 0; i < 5; i++)
                    {
                        // Angles start at the top and run clockwise because y grows downward: i =
                        // 0 gives (72, 58). The petals stop 1.5 units short of the middle, and the
                        // gold disc covers that gap.
                        float a = MathF.Tau * i / 5;
                        p.Draw(new Circle(72 + MathF.Sin(a) * 10, 68 - MathF.Cos(a) * 10, 8.5f), bright.Lighter(0.3f));
                    }
                });
                c.Outlined(new Circle(72, 68, 6), Style.Gold, 2f, Style.Line);
                break;
            case Accessory.Headphones:
                c.Outlined(new Bezier(44, 116, 128, -22, 212, 116, 6), look.Accent.Darker(0.25f), w, Style.Line);
                for (int s = -1; s <= 1; s += 2)
                {
                    float hx = 128 + s * 78;
                    c.Outlined(RoundRect.Centered(hx, 126, 24, 46, 11), Style.Shade(look.Accent, 102, 150), w, Style.Line);
                    // Adding s * 4 moves each pad outward, to x 46 and 210.
                    c.Fill(RoundRect.Centered(hx + s * 4, 126, 8, 30, 4), look.Accent.Darker(0.3f));
                }
                break;
            case Accessory.Headband:
                c.Outlined(new Bezier(56, 96, 128, 20, 200, 96, 5.5f), Linear.Vertical(40, 96, bright.Lighter(0.3f), bright), w, Style.Line);
                ChibiOutfit.Bow(c, 176, 54, 0.8f, bright);
                break;
        }
    }
}
