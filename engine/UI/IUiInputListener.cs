namespace FruitFling.Engine.UI;

/// <summary>Told each frame after the UI has routed the pointer, before any Update runs.</summary>
internal interface IUiInputListener
{
    void AfterUiInput();
}
