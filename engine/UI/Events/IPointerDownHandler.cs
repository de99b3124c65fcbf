namespace FruitFling.Engine.UI;

/// <summary>The pointer went down over this object or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
