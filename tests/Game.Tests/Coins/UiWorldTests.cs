/*
 * Checks that UiWorld can carry a position from one canvas object to another with a different
 * anchor, pivot and parent scale. The test reads the target's world position, places the mover
 * there and compares the two screen rectangles, at two window sizes of the same shape.
 */
namespace FruitFling.Game.Tests.Coins;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Screens.Coins;

public sealed class UiWorldTests : GameTestBase
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void PlacedObjectLandsOnTheTargetWhateverTheAnchorsAndScale(int width, int height)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();

        // A target at the top-right corner, a mover inside a scaled, off-centre parent with its own pivot.
        var target = new GameObject("Target", canvas.Transform);
        target.AddComponent<RectTransform>().Place(Vector2.One, new Vector2(-150, -90), new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        var holder = new GameObject("Holder", canvas.Transform);
        holder.AddComponent<RectTransform>().Place(new Vector2(0.2f, 0.3f), new Vector2(40, 60), new Vector2(300, 200), new Vector2(0f, 1f));
        holder.Transform.LocalScale = new Vector3(1.5f);
        var mover = new GameObject("Mover", holder.Transform);
        mover.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(50, 50), new Vector2(0.5f, 0.5f));

        UiWorld.Place(mover, UiWorld.PositionOf(target));

        // Both rectangles have their pivot in the middle, so equal positions must give equal
        // centres. With unlike pivots the centres would differ even after a correct placement.
        Vector2 want = target.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Vector2 got = mover.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.True(Vector2.Distance(want, got) < 0.01f, $"{got} is not {want}");

        // One world unit is a hundred canvas units: 1080 wide is 10.8 units whatever the window.
        Assert.Equal(10.8f - 1.5f, UiWorld.PositionOf(target).X, 3);
    }
}
