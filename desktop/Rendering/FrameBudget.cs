namespace FruitFling.Desktop.Rendering;

/// <summary>What <see cref="FrameBudget.Observe"/> asks of the renderer after a frame.</summary>
internal enum BudgetStep
{
    None,

    /// <summary>Frames ran slow for a while: drop the next extra.</summary>
    Down,

    /// <summary>Frames ran fast for a while with room for the last extra dropped: bring it back.</summary>
    Up,
}

/// <summary>
/// Watches the renderer's own time per frame and says when an extra (outlines, a forced shadow map) should go, and
/// when it may come back. Down: the median of the last <c>window</c> frames is over the limit. Up: the median stays
/// under <see cref="UpShare"/> of the limit for <c>upAfter</c> seconds. A step up undone within
/// <see cref="RelapseSeconds"/> doubles that wait (up to 64 times), so a machine that cannot afford an extra does not
/// flicker between the two looks. Nothing counts for <c>settle</c> seconds after the start, a screen change or a step:
/// loading, uploads and the first frames of a new view are no measure of play.
/// </summary>
internal sealed class FrameBudget(double limitMs = FrameBudget.DefaultLimitMs, int window = 90, double settle = 3, double upAfter = 4)
{
    /// <summary>The renderer's share of a 60 fps frame: the rest is the game's own work and the present.</summary>
    public const double DefaultLimitMs = 14;

    /// <summary>Frames this far under the limit leave room to try the last dropped extra again.</summary>
    public const double UpShare = 0.65;

    public const double RelapseSeconds = 60;

    private const int MaxBackoff = 64;

    private readonly double[] samples = new double[window];
    private readonly double[] sorted = new double[window];
    private int count;
    private double quietUntil;
    private bool started;
    private double fastSince = double.NaN;
    private double lastUp = double.NegativeInfinity;
    private int backoff = 1;

    public double LimitMs => limitMs;

    /// <summary>Extras dropped and not yet back.</summary>
    public int Dropped { get; private set; }

    /// <summary>Seconds of fast frames the next step up waits for.</summary>
    public double UpWait => upAfter * backoff;

    /// <summary>A new screen or view at <paramref name="now"/> (seconds): its first frames do not count.</summary>
    public void Restart(double now)
    {
        started = true;
        count = 0;
        fastSince = double.NaN;
        quietUntil = now + settle;
    }

    /// <summary>
    /// Adds one frame's draw time, taken at <paramref name="now"/> (seconds); <paramref name="canDrop"/> says whether
    /// an extra is left to drop.
    /// </summary>
    public BudgetStep Observe(double now, double milliseconds, bool canDrop)
    {
        if (!started)
        {
            Restart(now);
        }

        if (now < quietUntil)
        {
            return BudgetStep.None;
        }

        samples[count % window] = milliseconds;
        count++;

        // The median of a full window: a slow burst over less than half of it is not enough.
        if (count < window)
        {
            return BudgetStep.None;
        }

        samples.CopyTo(sorted, 0);
        Array.Sort(sorted);
        double median = sorted[window / 2];
        if (median > limitMs && canDrop)
        {
            if (now - lastUp < RelapseSeconds)
            {
                backoff = Math.Min(backoff * 2, MaxBackoff);
            }

            Dropped++;
            Restart(now);
            return BudgetStep.Down;
        }

        if (Dropped == 0 || median > limitMs * UpShare)
        {
            fastSince = double.NaN;
            return BudgetStep.None;
        }

        if (double.IsNaN(fastSince))
        {
            fastSince = now;
        }

        if (now - fastSince < UpWait)
        {
            return BudgetStep.None;
        }

        Dropped--;
        lastUp = now;
        Restart(now);
        return BudgetStep.Up;
    }
}
