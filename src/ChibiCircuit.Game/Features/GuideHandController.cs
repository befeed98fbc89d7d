using System.Collections;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Tweening;

namespace ChibiCircuit.Game.Features;

/// <summary>
/// The tutorial's pointing hand on the interface: a triple tap at a point, or a press-and-drag from one point
/// to another. Positions are screen positions (a world position is converted through the main camera first).
/// The controller sits on an object that stays active: the routines it runs go on while the hand is hidden, so
/// hiding <see cref="guideHand"/> never stops them. Each gesture starts a routine of its own, without stopping
/// one already under way.
/// </summary>
public class GuideHandController : MonoBehaviour
{
    private const float ClickSeconds = 0.3f;
    private const float UnClickSeconds = 0.2f;
    private const float MoveSeconds = 0.5f;
    private const int Taps = 3;

    /// <summary>The hand as a whole: placed, shown and hidden.</summary>
    public GameObject guideHand = null!;

    /// <summary>The touch mark shown while the hand presses.</summary>
    public GameObject DragPoint = null!;

    /// <summary>The hand picture inside <see cref="guideHand"/>, turned to press and release.</summary>
    public GameObject Hand = null!;

    public Vector3 clickRotation = new(0f, 0f, 90f);
    public Vector3 unClickRotation = new(0f, 0f, 45f);

    /// <summary>Where a triple tap starts, in screen units from its target.</summary>
    public Vector3 offsetForStart = new(300f, 150f, 0f);

    /// <summary>Where the hand rests while tapping, in screen units from its target.</summary>
    public Vector3 offset = new(150f, 100f, 0f);

    public GameObject GuideHand => guideHand;

    public IEnumerator Click()
    {
        yield return Hand.transform.DORotate(clickRotation, ClickSeconds).WaitForCompletion();
        DragPoint.SetActive(true);
    }

    public IEnumerator UnClick()
    {
        yield return Hand.transform.DORotate(unClickRotation, UnClickSeconds).WaitForCompletion();
        DragPoint.SetActive(false);
    }

    /// <summary>Places the hand at <paramref name="pos"/>; a slide still under way would carry it off again, so it ends here.</summary>
    public void SetPosition(Vector3 pos)
    {
        var t = guideHand.transform;
        t.DOKill();
        t.position = pos;
    }

    public IEnumerator MoveTo(Vector3 pos, float duration)
    {
        yield return guideHand.transform.DOMove(pos, duration).WaitForCompletion();
    }

    public void Drag(Vector3 fromPos, Vector3 toPos, bool isWorldPos)
    {
        if (isWorldPos)
        {
            fromPos = ToScreen(fromPos);
            toPos = ToScreen(toPos);
        }
        Debug.Log($"Guide hand: drag from {Point(fromPos)} to {Point(toPos)}");
        StartCoroutine(DragRoutine(fromPos, toPos));
    }

    public void TripleClickOn(Vector3 pos, bool isWorldPos)
    {
        if (isWorldPos) pos = ToScreen(pos);
        Debug.Log($"Guide hand: tap at {Point(pos)}");
        StartCoroutine(TripleClickRoutine(pos));
    }

    /// <summary>
    /// Stops the hand's motion and hides it at once. A gesture routine under way is not stopped: its remaining
    /// steps act on the hidden hand, and its last step hides it again.
    /// </summary>
    public void GuideOff()
    {
        transform.DOKill();
        guideHand.transform.DOKill();
        Hand.transform.DOKill();
        guideHand.SetActive(false);
    }

    internal IEnumerator DragRoutine(Vector3 fromPos, Vector3 toPos)
    {
        SetPosition(fromPos);
        guideHand.SetActive(true);
        yield return Click();
        yield return MoveTo(toPos, MoveSeconds);
        yield return UnClick();
        guideHand.SetActive(false);
    }

    internal IEnumerator TripleClickRoutine(Vector3 pos)
    {
        SetPosition(pos + offsetForStart);
        guideHand.SetActive(true);
        yield return MoveTo(pos + offset, MoveSeconds);
        for (var i = 0; i < Taps; i++)
        {
            yield return Click();
            yield return UnClick();
        }
        guideHand.SetActive(false);
    }

    private static Vector3 ToScreen(Vector3 world)
    {
        var s = Camera.main.WorldToScreenPoint(world);
        return new Vector3(s.X, s.Y, 0f);
    }

    private static string Point(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");
}
