namespace FruitFling.Game.Screens.Settings;

using FruitFling.Engine.Input;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;

/// <summary>One binding on the controls page: a key slot or the pad button of an action; pressing it asks for a new one.</summary>
public sealed class BindingChip : Behaviour
{
    /// <summary>The slot meaning the action's pad button; lower ones are its key slots.</summary>
    public const int PadSlot = InputBindings.KeySlots;

    public InputAction Action;

    public int Slot;

    public PopupControls? Page;

    public Text? Label;

    public Image? Face;

    public bool IsPad => Slot == PadSlot;

    public void OnClick() => Page?.Listen(this);
}
