/*
 * Checks how the coin counter reacts when Data.CoinTotal is written: a gain sends coins and counts
 * up from the first arrival, while a loss or an equal total counts without a flight. Each test
 * builds its own CoinFixture, writes the total and lets RunCount play the result out. Nothing
 * calls the counter directly, since writing the total is what starts it. The last test covers the
 * plain label, which shows the total without counting.
 */
namespace FruitFling.Game.Tests.Coins;

using FruitFling.Game.Data;
using FruitFling.Game.Screens.Coins;

public sealed class CurrencyCounterTests : GameTestBase
{
    /// <summary>
    /// Columns are the old total, the new total, whether the screen is already shown, and the
    /// numbers expected. A step is the difference divided by ten with the fraction dropped: 255
    /// gives 25, ten steps reach 350, and a last write puts 355.
    /// </summary>
    public static TheoryData<int, int, bool, string> Counts => new()
    {
        // A win on the win screen: the overlay is up already.
        { 1000, 1250, true, "1000 1025 1050 1075 1100 1125 1150 1175 1200 1225 1250" },
        { 100, 355, true, "100 125 150 175 200 225 250 275 300 325 350 355" },
        { 0, 95, false, "0 9 18 27 36 45 54 63 72 81 90 95" },

        // Steps of zero, then the whole remainder at the end.
        { 0, 7, false, "0 7" },
        { 1200, 700, true, "1200 1150 1100 1050 1000 950 900 850 800 750 700" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void LabelStepsToTheNewTotal(int from, int to, bool overlayShown, string expected)
    {
        using var f = new CoinFixture(from, overlayShown);
        Assert.Equal(from, f.Counter.Displayed);

        Data.CoinTotal = to;
        List<int> shown = f.RunCount();

        Assert.Equal(expected, string.Join(' ', shown));
        // Counting changes only the label, never the stored total.
        Assert.Equal(to, Data.CoinTotal);
    }

    [Fact]
    public void GainFliesCoinsAndCountsFromTheFirstArrival()
    {
        using var f = new CoinFixture(1000, overlayShown: true, coins: 12);
        Data.CoinTotal = 1250;

        // Still the old number while the first coins scatter.
        f.Host.Step();
        // Overlay here is the blocker object handed to the flight, active only while coins fly.
        // The screen is tracked apart from it, by OverlayShown, Shows and Hides.
        Assert.True(f.Overlay.ActiveSelf);
        Assert.Equal(1000, f.Counter.Displayed);

        f.RunCount();
        Assert.Equal(1, f.ArrivedAtFirstWrite);
        Assert.Equal(12, f.Seen.Count);
        Assert.Empty(f.Flying);
        Assert.Equal(12, f.Generate.numberCoinMoveDone);
        Assert.False(f.Overlay.ActiveSelf);

        // The win screen showed the overlay, so the counter leaves it alone.
        Assert.Equal((0, 0), (f.Shows, f.Hides));
        Assert.True(f.OverlayShown);
    }

    [Fact]
    public void GainWhileHiddenShowsTheOverlayForTheFlightOnly()
    {
        using var f = new CoinFixture(0, overlayShown: false, coins: 8);
        Data.CoinTotal = 40;
        // No frame has run yet, so the screen must be shown within the write to the total itself.
        Assert.Equal(1, f.Shows);

        f.RunCount();
        Assert.Equal(1, f.Hides);
        // All eight coins must have landed before the screen is hidden again.
        Assert.Equal(8, f.ArrivedAtHide);
        Assert.False(f.OverlayShown);
        Assert.Equal(40, f.Counter.Displayed);
    }

    // Counted down without a flight; a write of the same total still runs its ten steps of nothing and ends on it.
    [Theory]
    [InlineData(1200, 700, true)]
    [InlineData(1200, 700, false)]
    [InlineData(300, 300, true)]
    [InlineData(500, 500, false)]
    public void LossOrNoChangeFliesNothing(int from, int to, bool overlayShown)
    {
        using var f = new CoinFixture(from, overlayShown);
        var written = new List<int>();
        // Keeps every write, repeats included, where RunCount would drop them; the exact count of
        // writes is checked below.
        f.Counter.LabelWritten += written.Add;
        Data.CoinTotal = to;
        f.RunCount();

        Assert.Empty(f.Seen);
        Assert.Equal((0, 0), (f.Shows, f.Hides));
        // One write for each step and a final one that sets the exact total.
        Assert.Equal(f.Counter.StepCount + 1, written.Count);
        Assert.Equal(to, written[^1]);
        if (from == to)
        {
            Assert.All(written, v => Assert.Equal(to, v));
        }

        Assert.Equal(to, f.Counter.Displayed);
    }

    [Fact]
    public void SecondGainDuringAFlightStillEndsOnTheTotal()
    {
        using var f = new CoinFixture(0, overlayShown: true, delayMs: 80);
        Data.CoinTotal = 100;
        f.Host.RunFor(0.3f);
        // Arrives before the first gain has played out. The label must end on 250, the latest
        // total, and no coin of either flight may remain.
        Data.CoinTotal = 250;

        f.RunCount();
        Assert.Equal(250, f.Counter.Displayed);
        Assert.Empty(f.Flying);
    }

    [Fact]
    public void ZeroStepsShowTheTotalAtOnce()
    {
        using var f = new CoinFixture(10, overlayShown: true);
        // With no steps there is nothing to divide the difference by, so the total has to appear
        // directly. The change is a loss, so no flight delays it and one frame is enough.
        f.Counter.StepCount = 0;
        Data.CoinTotal = 5;
        f.Host.Step();

        Assert.Equal(5, f.Counter.Displayed);
    }

    [Fact]
    public void PlainLabelFollowsTheTotal()
    {
        using var f = new CoinFixture(10, overlayShown: true);
        var go = new Engine.Scene.GameObject("Label");
        var text = go.AddComponent<Engine.UI.Text>();
        // Inactive while the component is added, so that activation finds its label field already
        // assigned and fills in the text.
        go.SetActive(false);
        CoinTotal label = go.AddComponent<CoinTotal>();
        label.coinTotal = text;
        go.SetActive(true);
        Assert.Equal("10", text.Value);

        Data.CoinTotal = 42;
        // No frame is stepped in between: the label is updated within the write itself.
        Assert.Equal("42", text.Value);
    }
}
