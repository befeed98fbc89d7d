using System.Collections;
using System.Globalization;
using ChibiCircuit.Engine;
using ChibiCircuit.Engine.Storage;
using ChibiCircuit.Engine.UI;
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Board;

/// <summary>
/// One gift box of the pool. In the pool it is inactive, at scale 0 and on no cell; on the board it is active,
/// at full scale, and its cell's current box. Pressing it raises <see cref="OnBoxOpen"/>; the generator decides
/// what it yields and takes it off the board. A booster box counts 15 seconds down and then goes by itself.
/// The object's name prefixes the box's save keys.
/// </summary>
public class Box : MonoBehaviour
{
    private const float BoosterSeconds = 15f;

    /// <summary>Raised when any box is pressed: its kind, its cell, the box.</summary>
    public static event Action<BoxType, Slot, Box>? OnBoxOpen;

    /// <summary>Raised when a booster box's 15 seconds run out.</summary>
    public static event Action? OnBoosterDestoryed;

    public Image boxImage = null!;
    public Image fillImage = null!;
    public GameObject slider = null!;
    public Text timerText = null!;

    private BoxType _type;
    private Slot? _slot;
    private int _shownSeconds = -1;

    public BoxType Type => _type;

    public Slot? Slot => _slot;

    private static SaveStore Store => SaveStore.Current!;

    protected override void OnEnable()
    {
        if (boxImage == null) boxImage = GetComponent<Image>()!;
    }

    /// <summary>Puts the box on <paramref name="slot"/> as a box of <paramref name="boxType"/>, and saves it there.</summary>
    public void SetBox(BoxType boxType, Slot slot, Sprite sprite)
    {
        _slot = slot;
        _type = boxType;
        boxImage.sprite = sprite;
        slot.SetBox(this);
        if (boxType == BoxType.Booster) StartCoroutine(BoosterCountdown());
        Store.SaveString(name + KeyStore.BoxSlotSuffix, slot.Data.id);
        Store.SaveBool(name + KeyStore.BoxIsActSuffix, true);
        Store.SaveInt(name + KeyStore.BoxTypeSuffix, (int)boxType);
    }

    /// <summary>Takes the box off the board and back into the pool; a running countdown stops with it.</summary>
    public void Init()
    {
        if (_slot != null) _slot.SetBox(null);
        _slot = null;
        transform.localScale = Vector3.Zero;
        slider.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>The player pressed the box.</summary>
    public void BoxOpen()
    {
        if (_slot == null) return;
        Store.SaveBool(name + KeyStore.BoxIsActSuffix, false);
        OnBoxOpen?.Invoke(_type, _slot, this);
    }

    protected override void OnMouseDown() => BoxOpen();

    /// <summary>A booster box's 15 seconds of game time, shown on its gauge; then it goes.</summary>
    public IEnumerator BoosterCountdown()
    {
        var duration = BoosterSeconds;
        var left = BoosterSeconds;
        fillImage.fillAmount = 1f;
        slider.SetActive(true);
        _shownSeconds = -1;
        while (left > 0f)
        {
            left -= Time.deltaTime;
            ShowSeconds(left);
            fillImage.fillAmount = left / duration;
            yield return null;
        }
        Store.SaveBool(name + KeyStore.BoxIsActSuffix, false);
        Init();
        OnBoosterDestoryed?.Invoke();
    }

    // The text changes once a second, so the countdown makes no garbage in between.
    private void ShowSeconds(float left)
    {
        var whole = (int)MathF.Round(left, MidpointRounding.AwayFromZero);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        timerText.text = left.ToString("F0", CultureInfo.CurrentCulture);
    }
}
