namespace FruitFling.Game.Editor;

using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Events;

/// <summary>The field behind the editor's panels: presses, drags and the wheel over it go to the editor.</summary>
public sealed class EditorFieldInput : Behaviour, IPointerDownHandler, IPointerUpHandler, IScrollHandler
{
    public PopupEditor? Editor;

    public void OnPointerDown(PointerEventData eventData) => Editor?.FieldPressed(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Editor?.FieldReleased(eventData.Position);

    public void OnScroll(PointerEventData eventData) => Editor?.FieldScrolled(eventData.ScrollDelta);
}
