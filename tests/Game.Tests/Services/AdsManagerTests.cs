/*
 * Checks the one-slot rule of AdsManager: a request made while an advert is ready stores its
 * reward, a later request replaces it, and a completion runs and clears it. The manager is static,
 * so the constructor configures the services first and then initialises it, which connects it to
 * this test's mediation. Tests drive completions by hand through the fake mediation and read the
 * analytics names to see which steps were reached.
 */
namespace FruitFling.Game.Tests.Services;

using FruitFling.Game.Services;

public sealed class AdsManagerTests : ServiceTestBase
{
    private readonly TestAdMediation ads = new();

    public AdsManagerTests()
    {
        GameServices.Configure(ads: ads, mobile: true);
        AdsManager.Initialize();
    }

    [Fact]
    public void No_ready_advert_logs_the_request_only_and_drops_the_reward()
    {
        int rewards = 0;

        AdsManager.ShowRewardAds(() => rewards++);
        // Made ready only after the request, so the completion proves that the reward was dropped
        // and not kept for a later advert.
        ads.RewardedReady = true;
        ads.Complete();

        Assert.Equal(["ad_reward_request"], Analytics.Names);
        Assert.Equal(0, ads.RewardedShownCount);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void Of_two_shown_adverts_only_the_second_reward_runs_and_only_once()
    {
        ads.RewardedReady = true;
        var rewards = new List<string>();

        AdsManager.ShowRewardAds(() => rewards.Add("first"));
        AdsManager.ShowRewardAds(() => rewards.Add("second"));
        ads.Complete("network-a");
        // The first completion already emptied the slot, so this one has nothing to run. "first"
        // was lost when the second request took its place.
        ads.Complete("network-b");

        Assert.Equal(["second"], rewards);
        Assert.False(AdsManager.HasPendingReward);
        Assert.Equal(2, ads.RewardedShownCount);
        // Request and impression are logged for both adverts, since both were shown; completions
        // log nothing.
        Assert.Equal(["ad_reward_request", "ad_reward_impression", "ad_reward_request", "ad_reward_impression"], Analytics.Names);
    }

    [Fact]
    public void A_completion_with_nothing_pending_does_nothing()
    {
        ads.Complete();

        Assert.False(AdsManager.HasPendingReward);
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void A_reward_that_throws_is_still_cleared_and_one_that_asks_again_keeps_the_new_request()
    {
        ads.RewardedReady = true;
        int thrown = 0;
        AdsManager.ShowRewardAds(() =>
        {
            thrown++;
            throw new InvalidOperationException("reward failed");
        });
        // The exception reaches whoever raised the completion, yet the slot is empty afterwards,
        // so the next completion leaves the count at 1.
        Assert.Throws<InvalidOperationException>(() => ads.Complete());
        ads.Complete();
        Assert.Equal(1, thrown);

        int chained = 0;
        // The first completion runs the outer reward, which stores a new request; the second runs
        // that one, giving 1. This works only if the slot is emptied before the reward runs:
        // clearing it afterwards would wipe the new request and leave 0.
        AdsManager.ShowRewardAds(() => AdsManager.ShowRewardAds(() => chained++));
        ads.Complete();
        ads.Complete();
        Assert.Equal(1, chained);
    }

    [Fact]
    public void Initialising_twice_or_resetting_never_pays_one_completion_twice_or_late()
    {
        // The constructor has already initialised the manager, so this is the second call; one
        // completion must still pay once.
        AdsManager.Initialize();
        ads.RewardedReady = true;
        int rewards = 0;
        AdsManager.ShowRewardAds(() => rewards++);
        ads.Complete();
        Assert.Equal(1, rewards);

        AdsManager.ShowRewardAds(() => rewards++);
        // The reset comes while a reward is pending. The old mediation's late completion must not
        // pay it, so the count stays at 1.
        GameServices.Reset();
        ads.Complete();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void The_banner_logs_its_impression_on_show_only()
    {
        AdsManager.ShowBanner();
        Assert.True(ads.IsBannerShown);

        AdsManager.HideBanner();
        Assert.False(ads.IsBannerShown);
        Assert.Equal(["ad_banner_impression"], Analytics.Names);
    }

    [Fact]
    public void The_desktop_layer_never_has_a_rewarded_advert_and_only_flags_the_banner()
    {
        var desktop = new DesktopAdMediation();
        GameServices.Configure(ads: desktop, mobile: false);
        AdsManager.Initialize();
        int rewards = 0;

        AdsManager.ShowRewardAds(() => rewards++);
        AdsManager.ShowBanner();

        Assert.Equal(0, rewards);
        Assert.False(AdsManager.HasPendingReward);
        Assert.True(desktop.IsBannerShown);
        // The banner flag is set but no impression is logged, because analytics events are sent
        // only when the services are configured as mobile.
        Assert.Empty(Analytics.Events);
    }
}
