using System.Numerics;
using FruitFling.Engine;
using FruitFling.Engine.UI;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;

namespace FruitFling.Game.Tests.Screens;

public sealed class MainScreen : JournalScreen
{
}
