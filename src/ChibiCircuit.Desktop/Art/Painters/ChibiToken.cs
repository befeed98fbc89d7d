using ChibiCircuit.Desktop.Art.Painting;

namespace ChibiCircuit.Desktop.Art.Painters;

/// <summary>A grade's head-and-shoulders token on a transparent background.</summary>
internal static class ChibiToken
{
    public const int Size = 256;

    public static Picture Paint(int grade)
    {
        var look = ChibiLook.ForGrade(grade);
        using var figure = new Canvas(Size, Size);
        // The design space is 256 units; shrinking it a little leaves room for a halo on top.
        figure.Place(7.68f, 12f, 0.94f);
        if (look.Wings) Regalia.Wings(figure, 128, 186, 1.25f);
        PaintBust(figure, look);
        if (look.Gems) Regalia.FloatingGems(figure);
        if (look.Halo) Regalia.Halo(figure, -2);
        Regalia.Sparkles(figure, look.Sparkles);
        figure.ResetPlace();
        Style.Shadowed(figure);
        if (!look.Aura) return figure.ToPicture();
        using var under = new Canvas(Size, Size);
        under.Place(7.68f, 12f, 0.94f);
        Regalia.Aura(under, look.Theme, grade);
        under.Draw(figure);
        return under.ToPicture();
    }

    /// <summary>Hair, shoulders, face and headwear, in token units (head centre near (128, 118)).</summary>
    public static void PaintBust(Canvas c, ChibiLook look)
    {
        ChibiBackHair.Paint(c, look);
        ChibiOutfit.Shoulders(c, look);
        PaintHead(c, look);
    }

    /// <summary>The head from the face forward: face, fringe, accessories and crown.</summary>
    public static void PaintHead(Canvas c, ChibiLook look)
    {
        ChibiFace.Paint(c, look);
        ChibiHair.Paint(c, look);
        Accessories.Paint(c, look);
        if (look.Tiara) Regalia.Tiara(c);
        if (look.Crown) Regalia.Crown(c, look.Grade >= 20);
    }
}
