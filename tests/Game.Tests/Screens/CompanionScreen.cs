/*
 * Gives JournalScreen's behaviour a separate type, with no members of its own.
 */
namespace FruitFling.Game.Tests.Screens;

public sealed class CompanionScreen : JournalScreen
{
}
