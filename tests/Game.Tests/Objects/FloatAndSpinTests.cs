/*
 * Measures the motion of FloatObject and RotateObject by stepping a level and reading the
 * transform back. The tests share no state: each builds its own scene, adds the component to a
 * bare object and steps once before taking its starting values. Expected angles and periods are
 * worked out from game time, so they do not depend on how many steps were run.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Objects;

public sealed class FloatAndSpinTests : GameTestBase
{
    [Fact]
    public void A_floater_swings_half_a_unit_above_and_below_its_start_every_two_seconds()
    {
        using var scene = new LevelScene();
        var go = new GameObject("Floater", scene.Level.Transform);
        go.Transform.Position = new Vector3(1, 2, 3);
        go.AddComponent<FloatObject>();
        scene.Host.Step();

        float low = float.MaxValue, high = float.MinValue;
        var upCrossings = new List<double>();
        float last = go.Transform.Position.Y;
        // Six seconds hold three swings of two seconds, enough for the two upward crossings needed
        // to measure a period.
        for (double end = scene.Runtime.Time.Elapsed + 6; scene.Runtime.Time.Elapsed < end;)
        {
            scene.Host.Step();
            float y = go.Transform.Position.Y;
            (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
            // A crossing needs one sample below the start height of 2 and the next at or above it,
            // so a sample of exactly 2 is counted once.
            if (last < 2f && y >= 2f)
            {
                upCrossings.Add(scene.Runtime.Time.FixedElapsed);
            }

            last = y;
        }

        Assert.Equal(2.5f, high, 0.01f);
        Assert.Equal(1.5f, low, 0.01f);
        Assert.Equal(new Vector2(1, 3), new Vector2(go.Transform.Position.X, go.Transform.Position.Z));
        // Without this, fewer than two crossings would leave no gaps to check and the next
        // assertion would pass on an empty list.
        Assert.True(upCrossings.Count >= 2);
        Assert.All(upCrossings.Zip(upCrossings.Skip(1)), p => Assert.Equal(2.0, p.Second - p.First, 0.05));
    }

    [Fact]
    public void A_turning_floater_turns_about_the_vertical_at_its_rate()
    {
        using var scene = new LevelScene();
        var go = new GameObject("Floater", scene.Level.Transform);
        FloatObject floater = go.AddComponent<FloatObject>();
        floater.IsRotate = true;
        floater.DegreesPerSecond = 30f;
        scene.Host.Step();
        float start = go.Transform.EulerAngles.Y;
        scene.Run(2f);
        Assert.Equal(60f, go.Transform.EulerAngles.Y - start, 1.5f);
    }

    [Theory]
    [InlineData(false, true, false, 1f, 0f, 90f, 0f)]
    [InlineData(false, true, false, 2f, 0f, 180f, 0f)]
    [InlineData(true, false, false, 0.5f, 45f, 0f, 0f)]
    [InlineData(false, false, true, 1f, 0f, 0f, 90f)]
    public void A_spinner_turns_a_quarter_turn_a_second_per_unit_of_speed_about_its_own_axes(bool x, bool y, bool z, float speed, float ex, float ey, float ez)
    {
        using var scene = new LevelScene();
        var go = new GameObject("Spinner", scene.Level.Transform);
        go.Transform.Position = new Vector3(2, 1, 4);
        RotateObject spinner = go.AddComponent<RotateObject>();
        (spinner.IsRotationX, spinner.IsRotationY, spinner.IsRotationZ, spinner.Speed) = (x, y, z, speed);
        scene.Host.Step();
        Quaternion start = go.Transform.Rotation;
        double t0 = scene.Runtime.Time.FixedElapsed;
        // The small slack keeps rounding in the summed time from costing one step too many.
        while (scene.Runtime.Time.FixedElapsed - t0 < 1.0 - 1e-6)
        {
            scene.Host.Step();
        }

        double turned = scene.Runtime.Time.FixedElapsed - t0;
        // The rates are scaled by the time really turned. Multiplying the turn on the right of the
        // start rotation applies it about the object's own axes.
        Quaternion expected = start * MathUtil.FromEuler(new Vector3(ex, ey, ez) * (float)turned);
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.9999
        // allows about 1.6 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.Rotation)) > 0.9999f, $"{go.Transform.EulerAngles} after {turned:0.00} s");
        Assert.Equal(new Vector3(2, 1, 4), go.Transform.Position);
    }
}
