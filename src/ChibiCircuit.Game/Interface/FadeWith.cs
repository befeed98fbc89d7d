using ChibiCircuit.Engine;
using ChibiCircuit.Engine.UI;

namespace ChibiCircuit.Game.Interface;

/// <summary>Keeps an image's alpha in step with another image's (scaled to <see cref="peakAlpha"/>), e.g. a backdrop behind a fading icon.</summary>
public class FadeWith : MonoBehaviour
{
    public Image leader = null!;
    public float peakAlpha = 1f;

    private Image _image = null!;

    protected override void Awake() => _image = GetComponent<Image>()!;

    protected override void LateUpdate()
    {
        var c = _image.color;
        var a = leader.color.a * peakAlpha;
        if (c.a != a) _image.color = new Color(c.r, c.g, c.b, a);
    }
}
