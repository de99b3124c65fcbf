/*
 * Checks what TrailRenderer and WorldText put into the render list as their objects move, switch
 * off or change. Each test sets up one object, steps the headless host by 0.05 s per frame and
 * reads the lines or texts drawn in the latest frame.
 */
namespace FruitFling.Engine.Tests.Effects;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;

public sealed class TrailAndTextTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public TrailAndTextTests() => host.FrameDelta = 0.05f;

    public void Dispose() => host.Dispose();

    private RenderList Drawn => host.Runtime.Rendering.List;

    [Fact]
    public void Trail_covers_the_last_seconds_of_movement_fading_to_its_tail()
    {
        var go = new GameObject("Weapon");
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.4f;
        trail.StartWidth = 0.3f;
        trail.EndWidth = 0f;

        // Twenty frames make one second, longer than the 0.4 s the trail keeps, so its oldest
        // points must already have been dropped when x reaches 10.
        for (int i = 1; i <= 20; i++)
        {
            go.Transform.Position = new Vector3(i * 0.5f, 0, 0); // 10 units per second
            host.Step();
        }

        List<LineDraw> lines = Drawn.Lines;
        Assert.NotEmpty(lines);
        float tail = lines.Min(l => MathF.Min(l.From.X, l.To.X));
        float head = lines.Max(l => MathF.Max(l.From.X, l.To.X));
        Assert.Equal(10f, head, 3);
        // 0.4 s at 10 units per second is 4 units, which puts the tail near x = 6. The range
        // allows one frame of movement, 0.5 units, either way.
        Assert.InRange(tail, 10f - 4.5f, 10f - 3.5f);
        LineDraw newest = lines.MaxBy(l => l.To.X);
        LineDraw oldest = lines.MinBy(l => l.From.X);
        Assert.Equal(0.3f, newest.Width, 3);
        Assert.True(oldest.Width < newest.Width);
        Assert.True(oldest.Color.A < newest.Color.A);

        // Stopped emitting, the trail ages away; Clear drops it at once.
        trail.Emitting = false;
        // Nine frames are 0.45 s, just over the trail's 0.4 s.
        for (int i = 0; i < 9; i++)
        {
            host.Step();
        }

        Assert.Empty(Drawn.Lines);
        trail.Emitting = true;
        // A line needs two points, hence two moves with a step after each before lines are
        // expected again.
        go.Transform.Position = new Vector3(11, 0, 0);
        host.Step();
        go.Transform.Position = new Vector3(12, 0, 0);
        host.Step();
        Assert.NotEmpty(Drawn.Lines);
        trail.Clear();
        host.Step();
        Assert.Empty(Drawn.Lines);
    }

    [Fact]
    public void Reactivated_trail_does_not_streak_from_its_old_place()
    {
        var go = new GameObject("Weapon");
        go.AddComponent<TrailRenderer>();
        host.Step();
        go.SetActive(false);
        go.Transform.Position = new Vector3(50, 0, 0);
        go.SetActive(true);
        host.Step();
        Assert.Empty(Drawn.Lines);
    }

    [Fact]
    public void World_text_follows_its_object_and_scale()
    {
        var go = new GameObject("Label");
        WorldText text = go.AddComponent<WorldText>();
        text.Text = "+5";
        text.Size = 0.8f;
        text.OutlineWidth = 2f;
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        host.Step();

        WorldTextDraw draw = Assert.Single(Drawn.WorldTexts);
        Assert.Equal("+5", draw.Text);
        Assert.Equal(new Vector3(1, 2, 3), draw.Position);
        // Size times object scale: 0.8 * 0.5 = 0.4. The outline width is passed on unscaled.
        Assert.Equal(0.4f, draw.WorldSize, 4);
        Assert.Equal(2f, draw.OutlineWidth);

        text.Text = "";
        host.Step();
        Assert.Empty(Drawn.WorldTexts);
        // The text is filled in again so that the disabled component alone accounts for the
        // missing draw.
        text.Text = "again";
        text.Enabled = false;
        host.Step();
        Assert.Empty(Drawn.WorldTexts);
    }
}
