/*
 * Checks the two scale effects by running the headless host for a set time and sampling the
 * object's scale. EffectAppear grows an object from a tenth of its own scale, and EffectZoomInOut
 * pulses it up and down. Tests that set an effect's fields first keep the object inactive, then
 * activate it so the animation starts with those values.
 */
namespace FruitFling.Game.Tests.Feedback;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Tweening;
using FruitFling.Game.Feedback;

public sealed class ScaleEffectTests : FeedbackFixture
{
    /// <summary>
    /// Leaves room for host frames that don't end exactly on the sampled moment.
    /// </summary>
    private const float Tolerance = 0.02f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Appear_PopsInFromATenth_EveryTimeItIsShown()
    {
        Runtime.MakeCurrent();
        var go = new GameObject("Badge");
        go.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        go.SetActive(false);
        EffectAppear appear = go.AddComponent<EffectAppear>();

        // The second pass shows that the effect remembers the full scale of 2. Had it taken the
        // shrunken scale as its base, it would start smaller and never get back to 2.
        for (int shown = 0; shown < 2; shown++)
        {
            go.SetActive(true);
            // No frame has run yet, so activation itself must set the start scale: 2 × 0.1 = 0.2.
            Near(new Vector3(0.2f, 0.2f, 0.2f), go.Transform.LocalScale);

            Host.RunFor(0.35f);
            float half = go.Transform.LocalScale.X;
            Assert.InRange(half, 0.2f + Tolerance, 2f - Tolerance);

            Host.RunFor(0.4f);
            Near(new Vector3(2f, 2f, 2f), go.Transform.LocalScale);
            Assert.Equal(new Vector3(2f, 2f, 2f), appear.CurrentScale);

            go.SetActive(false);
        }
    }

    [Theory]
    [InlineData(null, 0.775f)]
    [InlineData(Ease.Linear, 0.55f)]
    public void Appear_UsesItsEase_OrTheTweeningDefault(Ease? ease, float halfway)
    {
        Runtime.MakeCurrent();
        var go = new GameObject("Badge");
        go.SetActive(false);
        EffectAppear appear = go.AddComponent<EffectAppear>();
        appear.TimeScale = 1f;
        appear.EaseType = ease;
        go.SetActive(true);

        Host.RunFor(0.5f);

        // Growth runs from 0.1 to 1, so linear easing at half time gives 0.1 + 0.9 × 0.5 = 0.55.
        // The expected default is 0.1 + 0.9 × 0.75 = 0.775, which fits a quadratic ease-out.
        Assert.Equal(halfway, go.Transform.LocalScale.X, 0.01f);
    }

    [Fact]
    public void Appear_FollowsScaledTime()
    {
        Runtime.MakeCurrent();
        var go = new GameObject("Badge");
        Runtime.Time.TimeScale = 0.5f;
        go.AddComponent<EffectAppear>();

        Host.RunFor(0.8f);
        // At half speed 0.8 s of running is only 0.4 s of game time, so the growth can't be
        // finished. After 1.5 s, or 0.75 s of game time, it is.
        Assert.True(go.Transform.LocalScale.X < 0.98f);
        Host.RunFor(0.7f);
        Near(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void ZoomInOut_WithoutDelay_GrowsAndShrinksInStepsOfItsDuration()
    {
        Runtime.MakeCurrent();
        var go = new GameObject("Button");
        go.Transform.LocalScale = new Vector3(1f, 1f, 0.5f);
        go.AddComponent<EffectZoomInOut>();

        // Sample at the end of each 0.7 s step: up, down, up, down; z never moves.
        float[] expected = [1.1f, 1f, 1.1f, 1f];
        foreach (float x in expected)
        {
            Host.RunFor(0.7f);
            Near(new Vector3(x, x, 0.5f), go.Transform.LocalScale);
        }
    }

    [Fact]
    public void ZoomInOut_WaitsBeforeEachShrink_Only()
    {
        Runtime.MakeCurrent();
        var go = new GameObject("Button");
        go.SetActive(false);
        EffectZoomInOut pulse = go.AddComponent<EffectZoomInOut>();
        pulse.TimeDelay = 0.5f;
        pulse.SizeScale = 0.2f;
        pulse.TimeScale = 0.4f;
        go.SetActive(true);

        // Timeline: grow for 0.4 s to 1 + 0.2, hold for 0.5 s, shrink for 0.4 s, then grow again
        // at once.
        Host.RunFor(0.4f);
        Near(new Vector3(1.2f, 1.2f, 1f), go.Transform.LocalScale);
        Host.RunFor(0.5f);
        Near(new Vector3(1.2f, 1.2f, 1f), go.Transform.LocalScale);
        Host.RunFor(0.4f);
        Near(Vector3.One, go.Transform.LocalScale);

        // Straight back up, no wait.
        Host.RunFor(0.2f);
        Near(new Vector3(1.1f, 1.1f, 1f), go.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    public void ZoomInOut_RestartsFromItsOwnScale_WhenShownAgain(float hiddenFor)
    {
        Runtime.MakeCurrent();
        var go = new GameObject("Button");
        go.AddComponent<EffectZoomInOut>();
        // Hidden halfway through the growth, when the scale is between 1 and 1.1. Showing it again
        // must start from 1, after a short break as after a long one.
        Host.RunFor(0.35f);
        go.SetActive(false);
        Host.RunFor(hiddenFor);

        go.SetActive(true);
        Near(Vector3.One, go.Transform.LocalScale);
        Host.RunFor(0.7f);
        Near(new Vector3(1.1f, 1.1f, 1f), go.Transform.LocalScale);
        Host.RunFor(0.7f);
        Near(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Copies_TakeTheirOwnScale()
    {
        Runtime.MakeCurrent();
        GameObject template;
        using (Runtime.TemplateScope())
        {
            template = new GameObject("Label");
            template.Transform.LocalScale = new Vector3(3f, 3f, 3f);
            template.AddComponent<EffectAppear>();
        }

        GameObject copy = SceneObjects.Instantiate(template);
        // The copy must keep 3 as its full scale even though it already shows a tenth of it, 0.3,
        // when Instantiate returns.
        Assert.Equal(new Vector3(3f, 3f, 3f), copy.GetComponent<EffectAppear>()!.CurrentScale);
        Near(new Vector3(0.3f, 0.3f, 0.3f), copy.Transform.LocalScale);
        Host.RunFor(0.8f);
        Near(new Vector3(3f, 3f, 3f), copy.Transform.LocalScale);
    }
}
