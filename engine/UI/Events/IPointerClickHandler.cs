namespace FruitFling.Engine.UI.Events;

/// <summary>A press that began here was released over the same handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
