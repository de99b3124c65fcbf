namespace FruitFling.Engine.UI;

/// <summary>One choice of a <see cref="Dropdown"/>.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
