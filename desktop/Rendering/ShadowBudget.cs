namespace FruitFling.Desktop.Rendering;

/// <summary>
/// Watches the renderer's own time per frame and says when the extras (outlines, then the shadow map) should go:
/// when the median of a full window of frames is over the limit. It waits a little after the start and after each
/// step, so loading and the step's own first frames do not count.
/// </summary>
internal sealed class ShadowBudget(int window = 90, double limitMs = 12.5, int settle = 45)
{
    private readonly double[] samples = new double[window];
    private readonly double[] sorted = new double[window];
    private readonly int settleFrames = settle;
    private int count;
    private int skip = settle;

    public double LimitMs => limitMs;

    /// <summary>Adds one frame's draw time; true when the frames of the last window ran over the limit.</summary>
    public bool Observe(double milliseconds)
    {
        if (skip > 0)
        {
            skip--;
            return false;
        }

        samples[count % window] = milliseconds;
        count++;

        // The median of a full window: a slow burst over less than half of it is not enough.
        if (count < window)
        {
            return false;
        }

        samples.CopyTo(sorted, 0);
        Array.Sort(sorted);
        if (sorted[window / 2] <= limitMs)
        {
            return false;
        }

        count = 0;
        skip = settleFrames;
        return true;
    }
}
