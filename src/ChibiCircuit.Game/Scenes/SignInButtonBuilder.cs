/*
 * Makes a Mint button inside the given slot, adds an icon and an outlined label, then attaches a
 * SignInButton component and hands it both controls before returning it.
 */
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Boot;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>The sign-in button of the settings: a row that fills its slot, opening the run's sign-in panel.</summary>
internal static class SignInButtonBuilder
{
    public const string ButtonName = "SignInButton";

    public static SignInButton Build(RectTransform slot)
    {
        var mid = new Vector2(0.5f, 0.5f);
        // The size is read from the slot's sizeDelta at this moment, so the slot needs its size
        // before Build is called.
        var button = Button(ButtonName, slot, mid, Vector2.Zero, slot.sizeDelta, Mint);
        Image("Icon", button.transform, new Vector2(0f, 0.5f), new Vector2(90, 4), new Vector2(110, 110), Sprite("chibi/1", 256, 256), Color.white);
        var label = Text("Label", button.transform, mid, new Vector2(50, 4), new Vector2(560, 100), SignInButton.SignInLabel, 54, Color.white,
            outline: Ink, outlineWidth: 3f);
        var signIn = button.gameObject.AddComponent<SignInButton>();
        signIn.button = button;
        signIn.label = label;
        return signIn;
    }
}
