namespace FruitFling.Engine.UI;

using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Events;
using FruitFling.Engine.UI.Navigation;

/// <summary>
/// A control the pointer operates. It shows "pressed" only while a press that began on it is still over it, so
/// sliding off before release both un-tints and cancels the click.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISubmitHandler
{
    public bool Interactable = true;
    public SelectionTransition Transition = SelectionTransition.ColorTint;

    /// <summary>The graphic the tint applies to; defaults to a graphic on the same object.</summary>
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.62f, 0.62f, 0.62f, 0.6f);
    public float PressedScale = 0.92f;

    [NotCopied]
    private bool pressed;

    [NotCopied]
    private bool hovered;

    /// <summary>Interactable, and every canvas group above allows interaction.</summary>
    public bool IsInteractable() => Interactable && UISystem.GroupsAllowInteraction(GameObject);

    /// <summary>Held down by the pointer and the pointer is still over it.</summary>
    public bool IsPressed => pressed && hovered;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressed = IsInteractable();
        hovered = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;

    /// <summary>Pressed from the keyboard or pad while focused; each control does what its click does.</summary>
    public abstract void OnSubmit();

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        pressed = false;
        hovered = false;
        ApplyState();
    }

    protected internal override void LateUpdate() => ApplyState();

    private void ApplyState()
    {
        bool interactable = IsInteractable();
        bool down = IsPressed && interactable && IsActiveAndEnabled;
        TargetGraphic ??= GetComponent<Graphic>();
        if (Transition == SelectionTransition.ColorTint && TargetGraphic != null)
        {
            TargetGraphic.Tint = !interactable ? DisabledColor : down ? PressedColor : NormalColor;
        }

        if (GetComponent<RectTransform>() is { } rt)
        {
            rt.PressScale = Transition == SelectionTransition.Scale && down ? PressedScale : 1f;
        }
    }
}
