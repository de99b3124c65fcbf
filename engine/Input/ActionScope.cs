namespace FruitFling.Engine.Input;

/// <summary>
/// Where an action is read. Aiming and menu moves never fire together (while a stick is up the arrows aim), so the
/// same key may do one in play and the other in menus; an action of <see cref="Everywhere"/> shares its keys with none.
/// </summary>
public enum ActionScope
{
    Play,
    Menus,
    Everywhere,
}
