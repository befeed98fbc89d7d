/*
 * Names the variants a ChibiLook combines; the painters switch on them, and in ChibiHair a
 * HairStyle without its own case takes the default fringe.
 */
namespace ChibiCircuit.Desktop.Art.Painters;

internal enum HairStyle
{
    Short,
    Bob,
    TwinTails,
    Ponytail,
    Long,
    Spiky,
    Buns,
    Braids,
    Fluffy,
}

internal enum EyeStyle
{
    Round,
    Sparkle,
    Happy,
    Wink,
    Cat,
    Sleepy,
}

internal enum MouthStyle
{
    Smile,
    Open,
    Cat,
    Grin,
    Tiny,
}

internal enum CollarStyle
{
    Zip,
    Sailor,
    Bow,
    Hood,
    Ruffle,
    Tie,
}

internal enum Accessory
{
    None,
    Bow,
    StarClip,
    Goggles,
    Flower,
    Headphones,
    CatEars,
    Headband,
}
