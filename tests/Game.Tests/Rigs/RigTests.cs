/*
 * Builds each animated rig under a canvas in a headless host, plays its animations for a set time
 * and checks the result from two sides. The player side gives the current animation, skin and
 * raised events; the drawing side is the render list, where Quads counts sprites by texture name
 * and Texts collects the drawn strings. Nothing reaches the render list until frames run, so a
 * test sets its animation first, then steps the host, then looks.
 */
namespace FruitFling.Game.Tests.Rigs;

using FruitFling.Engine.Animation;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI;
using FruitFling.Game.Screens.Rigs;

public sealed class RigTests : GameTestBase, IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor, so the host exists when the canvas is made.
    /// Each test gets a new pair.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly GameObject canvas;

    public RigTests()
    {
        canvas = new GameObject("Canvas");
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
    }

    public static TheoryData<string, string, bool> Animations => new()
    {
        { "stars", "0star", true },
        { "stars", "1stara", false },
        { "stars", "2stara", false },
        { "stars", "3star", false },
        { "combo", "animation", false },
        { "hand", "Step1", true },
        { "gift", "open", false },
        { "gift", "idle", true },
    };

    /// <summary>
    /// Times are in seconds and must ascend, because the last one decides how long the test runs.
    /// </summary>
    public static TheoryData<string, string, string, float[]> Events => new()
    {
        { "stars", "1stara", "star", [StarRig.LandTime(0)] },
        { "stars", "3star", "star", [StarRig.LandTime(0), StarRig.LandTime(1), StarRig.LandTime(2)] },
        { "gift", "open", "events", [GiftRig.LidOffTime] },

        // A loop raises its events again every cycle.
        { "hand", "Step1", "press", [0.3f, 0.3f + HandRig.Duration] },
    };

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            host.Dispose();
        }

        base.Dispose(disposing);
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void RigsCarryTheirAnimations(string rig, string animation, bool loops)
    {
        GameObject go = Build(rig);
        RigPlayer player = go.GetComponent<RigPlayer>()!;

        Assert.NotNull(go.GetComponent<RectTransform>());
        Assert.NotNull(go.GetComponent<RigGraphic>());
        // A missing animation gives null, which equals neither true nor false, so this also fails
        // when the name is unknown.
        Assert.Equal(loops, player.FindAnimation(animation)?.Loop);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void EventsFireAtTheirTimes(string rig, string animation, string eventName, float[] times)
    {
        RigPlayer player = Build(rig).GetComponent<RigPlayer>()!;
        var fired = new List<float>();
        player.Event += (entry, e) =>
        {
            if (e.Name == eventName)
            {
                // TrackTime isn't wrapped at the end of a loop, so the hand's second press is
                // expected a full duration after the first.
                fired.Add(entry.TrackTime);
            }
        };

        player.SetAnimation(0, animation, player.FindAnimation(animation)!.Loop);
        // Runs a little past the last time, so an event that is late by a frame still counts and a
        // surplus one spoils the count.
        host.RunFor(times[^1] + 0.2f);

        Assert.Equal(times.Length, fired.Count);
        for (int i = 0; i < times.Length; i++)
        {
            // An event is noticed on the first frame at or after its time, so it may read up to
            // one frame late but not early; 0.001 absorbs rounding.
            Assert.InRange(fired[i], times[i] - 0.001f, times[i] + host.FrameDelta + 0.001f);
        }
    }

    [Theory]
    [InlineData("0star", 0)]
    [InlineData("1stara", 1)]
    [InlineData("2stara", 2)]
    [InlineData("3star", 3)]
    public void StarRowShowsTheStarsOfItsAnimation(string animation, int stars)
    {
        RigPlayer player = Build("stars").GetComponent<RigPlayer>()!;
        player.SetAnimation(0, animation, false);
        host.RunFor(3f);

        // The three slots are drawn whatever was won, and only the stars on them follow the
        // animation.
        Assert.Equal(3, Quads("rig:starslot"));
        Assert.Equal(stars, Quads("rig:star"));
    }

    [Fact]
    public void CopiedRigPlaysAndDraws()
    {
        // Screens are templates copied into the scene, so the copy is what the player sees.
        GameObject template = Build("stars");
        // The template is switched off before copying, so the quads counted below come from the
        // copy alone.
        template.SetActive(false);
        GameObject copy = SceneObjects.Instantiate(template, canvas.Transform);
        copy.SetActive(true);
        RigPlayer player = copy.GetComponent<RigPlayer>()!;

        Assert.Equal("0star", player.GetCurrent(0)?.AnimationName);
        player.SetAnimation(0, "2stara", false);
        host.RunFor(2f);

        Assert.Equal(2, Quads("rig:star"));
    }

    [Fact]
    public void StarRowRestsEmptyUntilPlayed()
    {
        Build("stars");
        host.Step();

        // No animation was set by the test: the rig itself starts in "0star".
        Assert.Equal("0star", FirstStar()?.AnimationName);
        Assert.Equal(0, Quads("rig:star"));
    }

    [Fact]
    public void ComboBadgeHasASkinPerMultiplierAndDrawsIt()
    {
        RigPlayer player = Build("combo").GetComponent<RigPlayer>()!;
        for (int i = 2; i <= 10; i++)
        {
            Assert.Contains($"x{i}", player.Skins);
        }

        // Checked half a second in, while the badge is up; the next look, at 1.05 seconds, must
        // find it gone.
        Combo(player, 3);
        host.RunFor(0.5f);
        Assert.Contains(Texts(), t => t == "x3");
        Assert.True(Quads("rig:burst") > 0);

        // Gone from the field within about a second, though it stays up until the next setup.
        host.RunFor(0.55f);
        Assert.DoesNotContain(Texts(), t => t == "x3");
        Assert.Equal(0, Quads("rig:burst"));
        host.RunFor(1f);
        Assert.Equal("x3", player.Skin);
        Assert.True(player.GameObject.ActiveSelf);
        Assert.True(player.GetCurrent(0)!.IsComplete);
        Assert.DoesNotContain(Texts(), t => t == "x3");
    }

    [Fact]
    public void UnknownComboSkinKeepsTheBadgeGoing()
    {
        RigPlayer player = Build("combo").GetComponent<RigPlayer>()!;
        Combo(player, 4);
        host.Step();

        Combo(player, 99);
        host.RunFor(0.5f);

        // There is no "x99", so the old skin stays, and the animation still restarts with it
        // instead of leaving the badge blank.
        Assert.Equal("x4", player.Skin);
        Assert.Equal("animation", player.GetCurrent(0)?.AnimationName);
        Assert.Contains(Texts(), t => t == "x4");
    }

    [Theory]
    [InlineData("hand", 0.8f)]
    [InlineData("gift", 0.5f)]
    [InlineData("gift", 2f)]
    public void RigsDrawWhilePlaying(string rig, float seconds)
    {
        GameObject go = Build(rig);
        RigPlayer player = go.GetComponent<RigPlayer>()!;
        if (rig == "gift")
        {
            // As the gift screen does: "idle" from the event of "open".
            player.Event += (_, e) =>
            {
                if (e.Name == "events")
                {
                    player.SetAnimation(0, "idle", true);
                }
            };
            player.SetAnimation(0, "open", false);
        }

        host.RunFor(seconds);

        Assert.True(host.Runtime.Rendering.List.UiVertices.Count > 0);
    }

    /// <summary>
    /// The badge may still be on from the last combo with its animation finished, so the pose is
    /// reset before the animation starts again.
    /// </summary>
    private static void Combo(RigPlayer player, int numb)
    {
        player.GameObject.SetActive(true);
        player.SetSkin($"x{numb}");
        player.SetToSetupPose();
        player.SetAnimation(0, "animation", false);
    }

    /// <summary>
    /// Parents the rig to the shared canvas, without which it would not be drawn. A misspelt name
    /// throws instead of giving an empty test.
    /// </summary>
    private GameObject Build(string rig) => rig switch
    {
        "stars" => StarRig.Create(canvas.Transform),
        "combo" => ComboRig.Create(canvas.Transform),
        "hand" => HandRig.Create(canvas.Transform),
        "gift" => GiftRig.Create(canvas.Transform),
        _ => throw new ArgumentException(rig),
    };

    private TrackEntry? FirstStar() => canvas.GetComponentInChildren<RigPlayer>()?.GetCurrent(0);

    private int Quads(string texture)
    {
        RenderList list = host.Runtime.Rendering.List;
        // A quad is two triangles of three vertices, so 12 vertices under one texture name count
        // as 2.
        return list.Ui.Where(d => d.Kind == UiDrawKind.Triangles && d.Texture?.Name == texture).Sum(d => d.VertexCount) / 6;
    }

    private List<string> Texts() =>
        host.Runtime.Rendering.List.Ui.Where(d => d.Kind == UiDrawKind.Text).Select(d => d.Text ?? "").ToList();
}
