namespace ChibiCircuit.Engine.UI;

/// <summary>
/// One graphic to draw, in screen units (canvas pixels, origin bottom-left, y up). <see cref="Rect"/> is the
/// element's scaled rect before rotation; rotate it by <see cref="Rotation"/> degrees counter-clockwise
/// about <see cref="Pivot"/>. Multiply the graphic's colour alpha by <see cref="Alpha"/> (the canvas
/// groups'), and clip to <see cref="ClipRect"/> when <see cref="HasClip"/>. Items of a world-space canvas
/// (<see cref="WorldSpace"/>) are in world units: the renderer maps them through the main camera.
/// </summary>
public readonly record struct UIDrawItem(
    Graphic Graphic,
    Rect Rect,
    Vector2 Pivot,
    float Rotation,
    bool FlipX,
    bool FlipY,
    float Alpha,
    bool HasClip,
    Rect ClipRect,
    int SortingOrder,
    bool WorldSpace = false);
