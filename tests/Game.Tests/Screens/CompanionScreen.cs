namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Engine.UI;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

public sealed class CompanionScreen : JournalScreen
{
}
