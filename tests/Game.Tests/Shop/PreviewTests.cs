/*
 * Checks the shop's preview: how it turns under a drag, how it comes to rest after release, when
 * the character's animations change and where it is drawn. Each test opens the shop, moves the
 * pointer or sets a rotation, and steps the host frame by frame. The expected turns are counted
 * per frame, so they hold only while one step is one sixtieth of a second. Angles are read back
 * from the model's quaternion.
 */
namespace FruitFling.Game.Tests.Shop;

using System.Numerics;
using FruitFling.Engine.Animation;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Shop;
using FruitFling.Game.Tests.Fixtures;

public sealed class PreviewTests : GameTestBase
{
    private const float Frame = 1f / 60f;

    // 90 × Speed (3) degrees per second, so 4.5 degrees a frame.
    private const float DragStep = 90f * 3f * Frame;

    [Fact]
    public void The_drag_turns_by_the_side_of_its_start_at_a_constant_rate_and_flips_when_the_finger_crosses_it()
    {
        using GameHost game = ShopScreen.Open();
        ItemPreview drag = game.Shop().PreviewModelGO!.Drag();
        // The drag component turns this object, so the angle is read here and not on the
        // component's own transform.
        Transform model = drag.ItemPreviewGO!.Transform;
        Vector2 start = drag.ScreenCentre();

        game.Host.PointerDown(start);
        game.Host.Step();

        // The drag begins where the finger has passed the drag threshold, and that is the point that counts.
        Vector2 begin = start + new Vector2(30f, 0f);
        game.Host.PointerMove(begin);
        game.Host.Step();
        Assert.True(drag.IsDrag);
        // The baseline for the rest of the test. The five steps that follow bring the model to
        // -4.5, -9, -4.5, 0 and +4.5 degrees from here.
        float yaw = model.Yaw();

        // Right of the start: the negative way, however far.
        game.Host.PointerMove(begin + new Vector2(20f, 0f));
        game.Host.Step();
        Assert.Equal(yaw - DragStep, model.Yaw(), 2);
        game.Host.PointerMove(begin + new Vector2(200f, 0f));
        game.Host.Step();
        Assert.Equal(yaw - (2 * DragStep), model.Yaw(), 2);

        // Back past the start (and exactly on it): the positive way at once.
        game.Host.PointerMove(begin - new Vector2(10f, 0f));
        game.Host.Step();
        Assert.Equal(yaw - DragStep, model.Yaw(), 2);
        game.Host.PointerMove(begin);
        game.Host.Step();
        Assert.Equal(yaw, model.Yaw(), 2);
        // The pointer stays still for this step and the model turns all the same: the rate depends
        // on time, not on movement.
        game.Host.Step();
        Assert.Equal(yaw + DragStep, model.Yaw(), 2);
    }

    [Fact]
    public void Released_it_turns_on_in_the_drag_direction_at_twice_the_rate_and_comes_to_rest_a_full_circle_on()
    {
        using GameHost game = ShopScreen.Open();
        ItemPreview drag = game.Shop().PreviewModelGO!.Drag();
        Transform model = drag.ItemPreviewGO!.Transform;
        Vector2 start = drag.ScreenCentre();
        game.Host.PointerDown(start);
        game.Host.Step();
        // Left of the press, so the model turns the positive way and the yaw below is above zero.
        game.Host.PointerMove(start - new Vector2(40f, 0f));
        game.Host.RunFor(0.2f);
        game.Host.PointerUp();
        game.Host.Step();
        Assert.False(drag.IsDrag);
        float yaw = model.Yaw();
        // The 0.2 seconds are about twelve frames, so the drag gives some 54 degrees; the range
        // leaves room for the frames in which it starts and ends.
        Assert.InRange(yaw, 30f, 90f);

        game.Host.Step();
        // Twice the drag step, so 9 degrees in one frame.
        Assert.Equal(yaw + (2 * DragStep), model.Yaw(), 2);

        // The rest of the circle at 540 degrees a second, less the snap: well under a second.
        game.Host.RunFor(0.75f);
        // Even from 30 degrees the remaining 330 take only 0.61 seconds at that rate, so 0.75 is
        // enough.
        AssertAtRest(model);
    }

    /// <summary>
    /// The limit and a value just past it, on both sides. The y part is the sine of half the angle,
    /// so 0.1 is a turn of about 11.5 degrees and 0.11 one of about 12.6.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(-0.1f, true)]
    [InlineData(0.11f, false)]
    [InlineData(-0.11f, false)]
    public void A_released_preview_snaps_at_a_quaternion_y_of_a_tenth_and_turns_on_above(float y, bool snaps)
    {
        using GameHost game = ShopScreen.Open();
        Transform model = game.Shop().PreviewModelGO!.Drag().ItemPreviewGO!.Transform;
        // With w as the square root of 1 - y² the quaternion has length one and is a pure turn
        // about the vertical axis.
        model.Rotation = new Quaternion(0f, y, 0f, MathF.Sqrt(1f - (y * y)));
        // Compared exactly, because the rows at 0.1 sit right on the limit and a rounded value
        // could fall on the wrong side.
        Assert.Equal(y, model.Rotation.Y);

        game.Host.Step();

        if (snaps)
        {
            AssertAtRest(model);
        }
        else
        {
            // Away from rest the short way round is the long way: y grows on its own side.
            Assert.True(MathF.Abs(model.Rotation.Y) > MathF.Abs(y));
            // At 9 degrees a frame, 0.11 grows to about 0.19 and -0.11 to about -0.19, so neither
            // crosses zero.
            Assert.Equal(MathF.Sign(y), MathF.Sign(model.Rotation.Y));
        }
    }

    [Fact]
    public void The_character_idles_relaxes_once_every_ten_seconds_only_when_no_relax_plays_and_returns_to_idle()
    {
        using GameHost game = ShopScreen.Open();
        ModelSkin skin = game.Shop().PreviewModelGO!.GetComponentInChildren<ModelSkin>()!;
        AnimationLayer layer = skin.AnimationLayer!;
        Assert.NotEmpty(skin.Relaxs);
        Assert.True(layer.IsPlaying(skin.Idle));

        var relaxStarts = new List<double>();
        AnimationState? last = null;
        // Room for three intervals of ten seconds and one second to spare.
        double end = game.Runtime.Time.Elapsed + 31.0;
        while (game.Runtime.Time.Elapsed < end)
        {
            game.Host.Step();
            // Counts a relax only in the frame where the current state changes to it; without the
            // comparison with last, every frame of the same animation would count.
            if (layer.CurrentState is { } s && s != last && skin.Relaxs.Contains(s.Transition))
            {
                relaxStarts.Add(game.Runtime.Time.Elapsed);
            }

            last = layer.CurrentState;
        }

        Assert.Equal(3, relaxStarts.Count);
        // Pairs each start with the next one, which gives two gaps. One decimal is enough, as a
        // start can only fall on a frame.
        Assert.All(relaxStarts.Zip(relaxStarts.Skip(1)), p => Assert.Equal(ModelSkin.RelaxInterval, p.Second - p.First, 1));
        // Whether the third relax has ended by now depends on its length, so either animation is
        // accepted.
        Assert.True(layer.IsPlaying(skin.Idle) || skin.IsPlayingAnimInList(skin.Relaxs));

        // A relax already playing is left to finish: the call neither restarts it nor picks another.
        skin.PlayRelax();
        AnimationState playing = layer.CurrentState!;
        skin.PlayRelax();
        Assert.Same(playing, layer.CurrentState);
        game.Host.RunFor(3f);
        Assert.True(layer.IsPlaying(skin.Idle));
    }

    [Fact]
    public void The_preview_draws_only_into_its_own_texture_every_frame_and_the_card_icons_only_once()
    {
        using GameHost game = ShopScreen.Open();
        PopupShop shop = game.Shop();
        PreviewView view = shop.PreviewModelGO!.GetComponentInChildren<PreviewView>()!;
        RenderList list = game.Runtime.Rendering.List;
        game.Host.Step();

        // The icons requested at opening are gone after one more frame, which leaves the preview's
        // own request.
        IconRequest live = Assert.Single(list.Icons);
        Assert.Same(view.Texture, live.Target);
        Assert.Contains(live.Draws, d => d.Color == Color.FromHex("#F2C14E"));
        // The same colour is found in the preview's draws and must be absent from the scene's
        // list, or the model would be drawn twice.
        Assert.DoesNotContain(list.Opaque, d => d.Color == Color.FromHex("#F2C14E"));

        // The weapons' icons are asked for once, when their cards are made; the skins' were, at opening.
        shop.OnClickShopWeapon();
        game.Host.Step();
        // Seven new weapon cards and the live preview make eight; a frame later only the preview
        // is left.
        Assert.Equal(8, list.Icons.Count);
        game.Host.Step();
        Assert.Single(list.Icons);
        shop.OnClickShopModel();
        game.Host.Step();
        // The skin cards already exist, so going back to their tab requests no icons.
        Assert.Single(list.Icons);
    }

    /// <summary>
    /// Y must be exactly zero, because coming to rest sets it and does not merely approach it. W
    /// may be 1 or -1, as a quaternion and its negative are the same rotation.
    /// </summary>
    private static void AssertAtRest(Transform model)
    {
        Assert.Equal(0f, model.Rotation.Y);
        Assert.Equal(1f, MathF.Abs(model.Rotation.W), 5);
    }
}
