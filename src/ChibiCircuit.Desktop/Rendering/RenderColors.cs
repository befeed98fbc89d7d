/*
 * Turns the engine's float colours into raylib's byte colours, rounding and clamping each channel;
 * alpha is passed separately and c.a is ignored.
 */
using EColor = ChibiCircuit.Engine.Color;

namespace ChibiCircuit.Desktop.Rendering;

internal static class RenderColors
{
    public static Raylib_cs.Color ToRaylib(EColor c, float alpha) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255));
}
