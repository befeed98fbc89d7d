namespace ChibiCircuit.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="isOn"/>, shows <see cref="graphic"/> while on, and fires <see cref="onValueChanged"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;

    public sealed class ToggleEvent : UIEvent<bool>
    {
    }

    /// <summary>Shown while on (its object is activated and deactivated).</summary>
    public Graphic? graphic { get; set; }

    public ToggleEvent onValueChanged { get; set; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }

    protected internal override void OnEnable() => ShowGraphic();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic != null && graphic.gameObject != gameObject) graphic.gameObject.SetActive(_isOn);
    }
}
