namespace FruitFling.Engine.UI;

using FruitFling.Engine.UI.Events;

/// <summary>An on/off control; <see cref="Graphic"/> shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>The checkmark (or any object's graphic) shown while on.</summary>
    public Graphic? Graphic;

    /// <summary>Raised with the new state whenever it changes through <see cref="IsOn"/> or a click.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            isOn = value;
            ShowGraphic();
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (showing stored values).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    public override void OnSubmit()
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    // Builders assign the graphic after adding the toggle.
    protected internal override void Start() => ShowGraphic();

    private void ShowGraphic()
    {
        if (Graphic != null && Graphic.IsAlive)
        {
            Graphic.Enabled = isOn;
        }
    }
}
