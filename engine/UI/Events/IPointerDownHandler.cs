namespace FruitFling.Engine.UI.Events;

/// <summary>The pointer went down over this object or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
