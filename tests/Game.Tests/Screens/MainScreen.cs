/*
 * Journals its hooks as "MainScreen", the runtime type name the inherited hooks write.
 */
namespace FruitFling.Game.Tests.Screens;

public sealed class MainScreen : JournalScreen
{
}
