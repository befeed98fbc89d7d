namespace ChibiCircuit.Services.Ads;

/// <summary>
/// What an advertisement shows: a product's title, a tagline, the call-to-action button's text and an
/// accent colour (0xRRGGBB) for the face to draw it with.
/// </summary>
public sealed record AdCreative(string Title, string Tagline, string CallToAction, int AccentRgb);
