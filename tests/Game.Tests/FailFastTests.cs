/*
 * Checks that an exception raised inside a frame reaches the test that steps the host, both from a
 * component's Update and from an action posted to the runtime's tasks. The Update case runs over
 * three kinds of host, which Make builds from a name. The last test turns FrameLoop.FailFast off
 * and finds the same exception in the error log instead.
 */
namespace FruitFling.Game.Tests;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>A component's exception fails the test that caused it, in every game fixture.</summary>
public sealed class FailFastTests : GameTestBase
{
    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("thrown in Update");
    }

    /// <summary>
    /// The first two names must match the cases in Make. Any other name gets the bare host.
    /// </summary>
    public static TheoryData<string> Fixtures => ["stand-in game", "real screens", "bare host"];

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void An_exception_in_Update_fails_the_test(string fixture)
    {
        using IDisposable owner = Make(fixture, out HeadlessHost host);
        // The object is not handed a host, so Make has to run first.
        new GameObject("Thrower").AddComponent<Thrower>();

        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal("thrown in Update", e.Message);
    }

    [Fact]
    public void An_exception_in_a_continuation_fails_the_test()
    {
        using GameHost game = GameHost.Playing();
        // Post only queues the action. The exception comes out of the next Step, which is why the
        // assertion wraps that call.
        game.Runtime.Tasks.Post(() => throw new InvalidOperationException("thrown later"));

        Assert.Throws<InvalidOperationException>(() => game.Host.Step());
    }

    [Fact]
    public void A_test_that_expects_a_logged_exception_says_so_and_the_frame_goes_on()
    {
        // The switch belongs to FrameLoop and not to one game. With it off, Step returns normally
        // and the exception's text lands in Errors.
        FrameLoop.FailFast = false;
        using GameHost game = GameHost.Playing();
        new GameObject("Thrower").AddComponent<Thrower>();

        game.Host.Step();

        Assert.Contains(game.Errors, l => l.Contains("thrown in Update", StringComparison.Ordinal));
    }

    /// <summary>
    /// The returned owner is what the test disposes. For the two game fixtures it wraps the host,
    /// and for the bare one both are the same object.
    /// </summary>
    private static IDisposable Make(string fixture, out HeadlessHost host)
    {
        switch (fixture)
        {
            case "stand-in game":
                GameHost standIn = GameHost.Playing();
                host = standIn.Host;
                return standIn;
            case "real screens":
                GameHost real = RealScreens.Playing();
                host = real.Host;
                return real;
            default:
                var bare = new HeadlessHost();
                host = bare;
                return bare;
        }
    }
}
