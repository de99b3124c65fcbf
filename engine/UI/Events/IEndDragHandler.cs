namespace FruitFling.Engine.UI.Events;

/// <summary>A drag that began here was released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
