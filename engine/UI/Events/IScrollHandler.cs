namespace FruitFling.Engine.UI.Events;

/// <summary>The wheel turned over this object or a child.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
