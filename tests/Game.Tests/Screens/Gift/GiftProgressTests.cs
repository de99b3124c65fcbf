/*
 * Follows the gift progress from a win to the moment it is used up. A win adds the configured
 * growth to Data.GiftProgressAmount at once, and the bar on the win screen catches up over
 * GiftProgressBar.FillSeconds. At 100 or more the gift screen opens over the win screen, and
 * declining it or finishing its advert sets the stored amount to 0 and drains the bar. Because the
 * bar lags behind the store, tests read Data straight after an action and run game time before
 * they read the finished bar.
 */
namespace FruitFling.Game.Tests.Screens.Gift;

using FruitFling.Engine.UI;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Screens;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;
using static FruitFling.Game.Tests.Screens.WinLose.EndScreenGame;

/// <summary>The gift bar on the win screen and the gift screen it opens at 100 %.</summary>
public sealed class GiftProgressTests : GameTestBase
{
    [Fact]
    public void A_win_shows_the_old_progress_stores_the_new_one_at_once_and_fills_to_it_without_a_gift_below_100()
    {
        using GameHost game = Start(giftProgress: 30);
        PopupWin win = Win(game, 1);
        GiftProgressBar bar = win.GiftProgressBar!;

        Assert.Equal(40, Data.GiftProgressAmount);
        Assert.Equal("30%", bar.ProgressText!.Value);
        // The wide tolerance leaves room for the fill having begun to move by the time the win is
        // reported.
        Assert.Equal(0.30f, bar.RealProgressImg!.FillAmount, 0.02f);

        game.RunGameTime(GiftProgressBar.FillSeconds + 0.1f);
        Assert.Equal("40%", bar.ProgressText.Value);
        Assert.Equal(0.4f, bar.RealProgressImg.FillAmount, 0.001f);

        // The marker rides on the end of the fill.
        float width = bar.RealProgressImg.RectTransform!.Size.X;
        // The marker's place is measured along the bar from its left end, so at 40 % it stands at
        // 0.4 of the width.
        Assert.Equal(width * 0.4f, bar.CurrentPointGO!.AnchoredPosition.X, 0.5f);
        Assert.False(game.Popups.Get<PopupGift>()!.GameObject.ActiveSelf);
    }

    // Fills such as 0.53 come out of float maths a hair short of 53 %.
    [Theory]
    [InlineData(52, 1, "53%")]
    [InlineData(58, 1, "59%")]
    [InlineData(0, 10, "10%")]
    public void The_filled_bar_reads_the_stored_progress_exactly(int stored, int growth, string shown)
    {
        using GameHost game = Start(giftProgress: stored);
        // Changed before the win, because the win is what adds it: 52 + 1 must read 53%, and a
        // value cut down from just under 0.53 would read 52%.
        ConfigController.Game!.GiftProgressGrowthAmount = growth;
        PopupWin win = Win(game, 1);
        game.RunGameTime(GiftProgressBar.FillSeconds + 0.1f);

        Assert.Equal(shown, win.GiftProgressBar!.ProgressText!.Value);
    }

    [Fact]
    public void From_95_the_bar_fills_to_full_shows_100_and_opens_the_gift_which_rises_then_offers_its_choices()
    {
        using GameHost game = Start(giftProgress: 95);
        PopupWin win = Win(game, 1);
        PopupGift gift = game.Popups.Get<PopupGift>()!;
        // The store keeps the full sum, 95 + 10 = 105, while the bar stops at 100%.
        Assert.Equal(("95%", 105), (win.GiftProgressBar!.ProgressText!.Value, Data.GiftProgressAmount));

        Assert.True(game.Host.RunUntil(() => gift.GameObject.ActiveSelf, 2f));
        Assert.Equal(("100%", 1f), (win.GiftProgressBar.ProgressText.Value, win.GiftProgressBar.RealProgressImg!.FillAmount));
        Assert.True(win.GameObject.ActiveSelf);
        Assert.Equal("open", gift.Gift!.GetCurrent(0)!.AnimationName);
        Assert.Equal("2000", gift.CoinText!.Value);
        Assert.Same(gift.CoinSprite, gift.ItemImg!.Sprite);
        // The box is still opening, so neither the gift nor the choices may be visible yet.
        Assert.False(gift.ItemHolder!.ActiveSelf);
        Assert.False(gift.BtnWatchVideo!.ActiveSelf || gift.BtnNoThanks!.ActiveSelf);

        // The box's opening event lets the gift out: small at the start point, rising and growing.
        Assert.True(game.Host.RunUntil(() => gift.ItemHolder.ActiveSelf, 3f));
        Assert.Equal("idle", gift.Gift.GetCurrent(0)!.AnimationName);
        Assert.True(gift.Gift.GetCurrent(0)!.Loop);
        Assert.Equal(gift.StartPos!.Position.Y, gift.ItemHolder.Transform.Position.Y, 20f);
        Assert.InRange(gift.ItemHolder.Transform.LocalScale.X, 0.2f, 0.3f);
        // Floating stays off during the rise, since both move the same object, and is switched on
        // once the gift is at the top.
        Assert.False(gift.ItemHolder.GetComponent<FloatObject>()!.Enabled);

        // The choices come about a second after the gift gets out: not yet at 0.9 seconds, but
        // there at 1.05.
        game.RunGameTime(0.9f);
        Assert.False(gift.BtnNoThanks!.ActiveSelf);
        game.RunGameTime(0.15f);

        Assert.True(gift.BtnWatchVideo.ActiveSelf && gift.BtnNoThanks.ActiveSelf);
        Assert.True(gift.ItemHolder.GetComponent<FloatObject>()!.Enabled);
        Assert.Equal(1.2f, gift.ItemHolder.Transform.LocalScale.X, 0.001f);
        Assert.Equal(gift.EndPos!.Position.Y, gift.ItemHolder.Transform.Position.Y, 20f);

        // It floats about the top, not about where it started.
        var heights = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            game.Host.Step();
            heights.Add(gift.ItemHolder.Transform.Position.Y);
        }

        // Staying close to the end point rules out floating around the start, and the spread
        // checked next rules out standing still.
        Assert.All(heights, y => Assert.Equal(gift.EndPos.Position.Y, y, 20f));
        Assert.True(heights.Max() - heights.Min() > 5f, "The gift does not float.");
    }

    // The marker and the percentage as the fill moves: up to a stored step, down by the gift's drain, at the next win.
    [Theory]
    [InlineData(30)]
    [InlineData(40)]
    [InlineData(45)]
    [InlineData(95)]
    public void The_marker_rides_the_end_of_the_fill_and_never_covers_the_percentage(int stored)
    {
        using GameHost game = Start(giftProgress: stored);
        PopupWin win = Win(game, 1);
        GiftProgressBar bar = win.GiftProgressBar!;
        PopupGift gift = game.Popups.Get<PopupGift>()!;
        // Collects each problem as text instead of stopping at the first, so a failure lists all
        // the frames that went wrong.
        var seen = new List<string>();
        // Ends after 200 frames or as soon as the gift opens. With a growth of 10 only the row
        // that starts at 95 gets that far.
        for (int i = 0; i < 200 && !gift.GameObject.ActiveSelf; i++)
        {
            game.Host.Step();
            Check(bar, seen);
        }

        if (gift.GameObject.ActiveSelf)
        {
            Assert.True(game.Host.RunUntil(() => gift.BtnNoThanks!.ActiveInHierarchy, 5f));
            Press(game, gift.BtnNoThanks!);
            // Waits past the whole drain, so this check covers the empty bar, where the marker is
            // back at the left end.
            game.RunGameTime(PopupGift.DrainSeconds + 0.2f);
            Check(bar, seen);
            Assert.Equal(0f, bar.CurrentPointGO!.AnchoredPosition.X, 0.5f);
        }

        Assert.Empty(seen);
    }

    /// <summary>
    /// Compares the marker with the end of the fill and with the written percentage, all in screen
    /// units, and adds a line to the list for each rule that is broken. It asserts nothing itself;
    /// the caller checks that the list is empty.
    /// </summary>
    private static void Check(GiftProgressBar bar, List<string> seen)
    {
        float fill = bar.RealProgressImg!.FillAmount;
        Rect knob = bar.CurrentPointGO!.GetScreenRect();
        Rect marks = bar.ProgressText!.GetComponent<RectTransform>()!.GetScreenRect();
        // Estimates how wide the writing is, since the text's box can be wider than its
        // characters. Three characters at size 40 give 3 * 40 * 0.55 = 66 layout units, and the
        // last factor turns those into screen units.
        float written = bar.ProgressText.Value.Length * bar.ProgressText.ResolvedFontSize * 0.55f * (marks.Width / bar.ProgressText.RectTransform!.Size.X);
        // The estimate is centred in the text's box, so this holds only while the percentage is
        // drawn centred.
        var text = new Rect(marks.Center.X - (written * 0.5f), marks.Y, written, marks.Height);
        // Left edge plus the filled part: an edge at 100, a width of 200 and a fill of 0.4 give
        // 180.
        float end = bar.RealProgressImg.RectTransform!.GetScreenRect().X + (bar.RealProgressImg.RectTransform.GetScreenRect().Width * fill);
        if (MathF.Abs(knob.Center.X - end) > 0.5f)
        {
            seen.Add($"at {fill:0.00} the marker is at {knob.Center.X}, the fill ends at {end}");
        }

        // Looks at the horizontal overlap only, so a marker above or below the writing counts as
        // covering it too. Edges that just touch do not count.
        if (knob.X < text.XMax && text.X < knob.XMax)
        {
            seen.Add($"at {fill:0.00} the marker {knob} covers {bar.ProgressText.Value} at {text}");
        }
    }

    [Fact]
    public void Declining_empties_the_store_at_once_drains_the_bar_in_a_second_and_the_next_win_starts_from_zero()
    {
        using GameHost game = Start(giftProgress: 95, coins: 0);
        PopupWin win = Win(game, 1);
        PopupGift gift = OpenedGift(game);
        GiftProgressBar bar = win.GiftProgressBar!;

        Press(game, gift.BtnNoThanks!);

        // The store is cleared at the press, while the bar still has its drain to run.
        Assert.Equal(0, Data.GiftProgressAmount);
        Assert.False(gift.GameObject.ActiveSelf);
        Assert.True(win.GameObject.ActiveSelf);
        game.RunGameTime(0.4f);
        // Partway through the drain the bar must be neither full nor empty, which shows that it
        // moves instead of jumping.
        Assert.InRange(bar.RealProgressImg!.FillAmount, 0.05f, 0.95f);
        game.RunGameTime(0.7f);
        Assert.Equal(("0%", 0f), (bar.ProgressText!.Value, bar.RealProgressImg.FillAmount));
        // These coins are the win's own reward; declining adds nothing to them.
        Assert.Equal(250, Data.CoinTotal);

        // Gives the win screen time to bring up its Next button before it is pressed.
        game.RunGameTime(2.5f);
        Press(game, win.NextBtn!);
        WinPlaying(game, 1);
        // The same bar is used for the second win. It must start from the emptied value while the
        // store already holds the new 10.
        Assert.Equal(("0%", 10), (bar.ProgressText.Value, Data.GiftProgressAmount));
        game.RunGameTime(GiftProgressBar.FillSeconds + 0.1f);
        Assert.Equal("10%", bar.ProgressText.Value);
        Assert.False(gift.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_gift_is_taken_only_with_a_watched_advert_and_then_closes_like_a_decline()
    {
        using GameHost game = Start(giftProgress: 100, coins: 0);
        PopupWin win = Win(game, 1);
        PopupGift gift = OpenedGift(game);

        // No advert is ready yet, so the press must leave the gift open, pay nothing, and keep the
        // stored 110.
        Press(game, gift.BtnWatchVideo!);
        Assert.True(gift.GameObject.ActiveSelf);
        Assert.Equal((250, 110), (Data.CoinTotal, Data.GiftProgressAmount));

        TestAdMediation ads = ReadyAdverts();
        Press(game, gift.BtnWatchVideo!);
        // The advert is running but not finished, so the gift is still waiting.
        Assert.True(gift.GameObject.ActiveSelf);
        ads.Complete();

        // The win's 250 plus the gift's 2000. Only the finished advert pays and clears the
        // progress.
        Assert.Equal((2250, 0), (Data.CoinTotal, Data.GiftProgressAmount));
        Assert.False(gift.GameObject.ActiveSelf);
        game.RunGameTime(1.1f);
        Assert.Equal("0%", win.GiftProgressBar!.ProgressText!.Value);
    }

    /// <summary>
    /// Call it after a win that took the progress to 100 or more; otherwise the gift never opens
    /// and the wait fails after 6 seconds.
    /// </summary>
    private static PopupGift OpenedGift(GameHost game)
    {
        PopupGift gift = game.Popups.Get<PopupGift>()!;
        Assert.True(game.Host.RunUntil(() => gift.BtnNoThanks!.ActiveInHierarchy, 6f), "The gift never offered its choices.");

        // Shown for longer than its fade, so it takes input.
        game.RunGameTime(0.1f);
        return gift;
    }
}
