namespace FruitFling.Engine.UI;

using FruitFling.Engine.UI.Events;

/// <summary>A control that raises <see cref="OnClick"/> when a press that began on it is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on click; copies of a template keep handlers rebound to the copy.</summary>
    public event Action? OnClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick?.Invoke();
        }
    }

    public override void OnSubmit()
    {
        if (IsInteractable())
        {
            OnClick?.Invoke();
        }
    }

    /// <summary>Raises the click as if the player had pressed it (ignores interactable).</summary>
    public void Press() => OnClick?.Invoke();
}
