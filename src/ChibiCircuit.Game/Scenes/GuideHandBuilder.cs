using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Features;
using static ChibiCircuit.Game.Scenes.SceneKit;

namespace ChibiCircuit.Game.Scenes;

/// <summary>
/// The tutorial's pointing hand on the display canvas: above the display's buttons, under the popups, and never in
/// the way of a press (none of its pictures takes the pointer). The controller's object fills the canvas and stays
/// active; the hand inside it is placed at screen points.
/// </summary>
internal static class GuideHandBuilder
{
    private const float HandSize = 180f;
    private const float TouchSize = 130f;

    // The painted hand's fingertip and the base of its finger, as fractions of the picture from its middle
    // (y up); the finger leans 20° to the left.
    private static readonly Vector2 FingerTip = new(-0.164f, 0.41f);
    private static readonly Vector2 Knuckle = new(0.01f, -0.066f);

    // The picture's own turn inside the hand, so that pressing (the hand at 90°) points up and to the left,
    // the arm coming from below on the right, and releasing (45°) lifts the finger off.
    private const float PictureTurn = -75f;

    // Where the pressing fingertip lands from the hand's point: a little in, so that the hand resting beside the
    // coin button touches the button, and a token dragged from is still under the finger.
    private static readonly Vector2 Touch = new(-40f, -40f);

    public static GuideHandController Build(RectTransform canvas)
    {
        var root = Fill("GuideHandController", canvas);
        var controller = root.gameObject.AddComponent<GuideHandController>();

        var guideHand = Rect("GuideHand", root, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var touch = Image("DragPoint", guideHand, new Vector2(0.5f, 0.5f), Touch, new Vector2(TouchSize, TouchSize), Sprite("icon/touch"), Color.white);
        touch.gameObject.SetActive(false);

        // The hand turns about the base of its finger; the picture sits in it so that, pressed, its fingertip is on the touch mark.
        var finger = (FingerTip - Knuckle) * HandSize;
        var hand = Rect("Hand", guideHand, new Vector2(0.5f, 0.5f), Touch - Turn(finger, controller.clickRotation.Z + PictureTurn), Vector2.Zero);
        hand.localEulerAngles = controller.unClickRotation;
        var picture = Image("Picture", hand, new Vector2(0.5f, 0.5f), -Turn(Knuckle * HandSize, PictureTurn), new Vector2(HandSize, HandSize), Sprite("icon/hand"), Color.white);
        picture.transform.localEulerAngles = new Vector3(0f, 0f, PictureTurn);

        controller.guideHand = guideHand.gameObject;
        controller.DragPoint = touch.gameObject;
        controller.Hand = hand.gameObject;
        guideHand.gameObject.SetActive(false);
        return controller;
    }

    // A vector turned counter-clockwise by the given degrees.
    private static Vector2 Turn(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
