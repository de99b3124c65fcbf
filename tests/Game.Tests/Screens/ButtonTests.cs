/*
 * Checks how a ButtonCustom answers the pointer, and how a ButtonAd blocks it while an advert
 * loads. The constructor shows the main screen, lets it settle and then subscribes to the button
 * and to the audio. Press, Move and Release each send one pointer change and step one frame, and
 * the tests compare the button's scale and the order of the recorded events.
 */
namespace FruitFling.Game.Tests.Screens;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Screens;

public sealed class ButtonTests : GameTestBase
{
    private readonly ScreenHarness ui = new();
    /// <summary>
    /// Holds entries in the order they were raised and isn't cleared within a test, so a later
    /// assertion also lists what earlier gestures left. xUnit builds a new instance for each test,
    /// so it starts empty.
    /// </summary>
    private readonly List<string> events = [];

    public ButtonTests()
    {
        ui.Controller.Show<MainScreen>();
        ui.Host.RunFor(0.6f);
        ui.Button.onClick += () => events.Add("click");
        ui.Button.onPress += () => events.Add("press");
        ui.Host.Runtime.Audio.VoiceStarted += _ => events.Add("sound");
    }

    private Vector3 Scale => ui.Button.Transform.LocalScale;

    [Fact]
    public void A_press_shrinks_and_a_release_over_the_button_clicks_with_its_sound()
    {
        Press();
        ui.Host.Step();
        Assert.Equal(new Vector3(0.9f), Scale);

        Release();
        Assert.Equal(Vector3.One, Scale);
        Assert.Equal(["press", "click", "sound"], events);
    }

    [Fact]
    public void Sliding_off_cancels_the_click_and_sliding_back_on_restores_it()
    {
        Press();
        Move(ScreenHarness.Outside);
        Release();
        Assert.Equal(Vector3.One, Scale);
        Assert.Equal(["press"], events);

        Press();
        Move(ScreenHarness.Outside);
        Move(ScreenHarness.ButtonAt);
        Release();
        // The first press comes from the cancelled gesture above; only the second gesture adds a
        // click and its sound.
        Assert.Equal(["press", "press", "click", "sound"], events);
    }

    [Fact]
    public void While_CanClick_is_off_nothing_happens_and_a_button_turned_off_mid_press_stays_shrunk()
    {
        ui.Button.CanClick = false;
        Press();
        Release();
        Assert.Empty(events);
        Assert.Equal(Vector3.One, Scale);

        ui.Button.CanClick = true;
        Press();
        ui.Host.Step();
        ui.Button.CanClick = false;
        Release();
        // The release was ignored because CanClick was already off, so nothing brought the scale
        // back from 0.9. The next full press and release does.
        Assert.Equal(new Vector3(0.9f), Scale);

        ui.Button.CanClick = true;
        Press();
        Release();
        Assert.Equal(Vector3.One, Scale);
        Assert.Equal(["press", "press", "click", "sound"], events);
    }

    [Fact]
    public void The_advert_button_blocks_its_button_and_spins_while_an_advert_loads()
    {
        var loader = new GameObject("Loader", ui.Button.Transform);
        loader.SetActive(false);
        ButtonAd ad = ui.Button.GameObject.AddComponent<ButtonAd>();
        ad.ButtonCustom = ui.Button;
        ad.LoadingImage = loader;
        // Both references are set before this step, so the component has its button and its loader
        // when the frame runs.
        ui.Host.Step();

        EventController.RaiseAdsRewardRequested();
        ui.Host.RunFor(1f);
        Assert.True(loader.ActiveSelf);
        Assert.False(ui.Button.CanClick);
        Assert.InRange(loader.Transform.LocalEulerAngles.Z, 265f, 275f);

        EventController.RaiseAdsRewardLoaded();
        Assert.False(loader.ActiveSelf);
        Assert.True(ui.Button.CanClick);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            ui.Dispose();
        }

        base.Dispose(disposing);
    }

    private void Press()
    {
        ui.Host.PointerDown(ScreenHarness.ButtonAt);
        ui.Host.Step();
    }

    private void Move(Vector2 to)
    {
        ui.Host.PointerMove(to);
        ui.Host.Step();
    }

    private void Release()
    {
        ui.Host.PointerUp();
        ui.Host.Step();
    }
}
