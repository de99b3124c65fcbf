namespace FruitFling.Engine.Tweening;

using FruitFling.Engine.Hosting;

/// <summary>
/// A timeline of tweens, waits and callbacks. <see cref="Append(Tween)"/> places after everything so far,
/// <see cref="Join"/> alongside the last appended, <see cref="Insert"/> at a given time. Each nested tween reads its
/// start values when the timeline reaches it; callbacks fire on the frame the timeline reaches their time.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private double lastAppendStart;

    // How far this round has been played, so a long frame can stop at every start and end it crosses.
    private double cursor;

    internal Sequence(Runtime runtime)
        : base(runtime, 0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Plays <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        double at = Duration;
        Add(new Entry(at, Adopt(tween), null));
        lastAppendStart = at;
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Add(new Entry(lastAppendStart, Adopt(tween), null));
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> from <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Add(new Entry(Math.Max(0f, time), Adopt(tween), null));
        return this;
    }

    /// <summary>Plays <paramref name="tween"/> before everything added so far, which moves back by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift(tween.FullDuration);
        entries.Insert(0, new Entry(0, tween, null));
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckEditable();
        lastAppendStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        CheckEditable();
        Shift(Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches the end of everything added so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Add(new Entry(Duration, null, callback));
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        Add(new Entry(Math.Max(0f, time), null, callback));
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        CheckEditable();
        entries.Insert(0, new Entry(0, null, callback));
        return this;
    }

    private protected override void Evaluate(double local, bool backwards)
    {
        double at = Duration <= 0f ? local : EasedProgress(local) * (double)Duration;
        if (!backwards)
        {
            // Events crossed by one frame happen in time order: play up to each start and end on the way.
            while (NextBreak(cursor, at) is double next && !IsKilled)
            {
                PlayTo(next, false);
                cursor = next;
            }
        }

        if (!IsKilled)
        {
            PlayTo(at, backwards);
            cursor = at;
        }
    }

    private void PlayTo(double at, bool backwards)
    {
        if (backwards)
        {
            Rewind(at);
            return;
        }

        // Entries sit in start order, so at one point in time they play in the order they were added.
        foreach (Entry e in entries)
        {
            if (e.Tween is { } tween)
            {
                if (!tween.IsKilled && at + Epsilon >= e.Start && !tween.IsComplete)
                {
                    tween.GoTo(at - e.Start);
                }
            }
            else if (!e.Fired && at + Epsilon >= e.Start)
            {
                e.Fired = true;
                e.Callback!();
            }

            if (IsKilled)
            {
                return;
            }
        }
    }

    // Backwards: entries not reached any more go back to their start, latest first; then the reached ones play
    // in order, so at each point the value is the one forward play shows there. Callbacks do not fire backwards.
    private void Rewind(double at)
    {
        for (int i = entries.Count - 1; i >= 0 && !IsKilled; i--)
        {
            Entry e = entries[i];
            if (e.Tween is { HasStarted: true, IsKilled: false } tween && at + Epsilon < e.Start && tween.Elapsed > 0)
            {
                tween.GoTo(0);
            }
        }

        for (int i = 0; i < entries.Count && !IsKilled; i++)
        {
            Entry e = entries[i];
            if (e.Tween is { HasStarted: true, IsKilled: false } tween && at + Epsilon >= e.Start)
            {
                tween.GoTo(at - e.Start);
            }
        }
    }

    private double? NextBreak(double from, double to)
    {
        double best = double.MaxValue;
        foreach (Entry e in entries)
        {
            double end = e.Start + (e.Tween?.FullDuration ?? 0);
            if (e.Start > from + Epsilon && e.Start < best)
            {
                best = e.Start;
            }

            if (end > from + Epsilon && end < best)
            {
                best = end;
            }
        }

        return best < to - Epsilon ? best : null;
    }

    private protected override void OnNewLoop()
    {
        cursor = 0;
        foreach (Entry e in entries)
        {
            e.Fired = false;
            e.Tween?.Rewind();
        }
    }

    private protected override void OnKilled()
    {
        foreach (Entry e in entries)
        {
            e.Tween?.Kill();
        }
    }

    private Tween Adopt(Tween tween)
    {
        CheckEditable();
        if (tween.Owner != null || tween.HasStarted || tween.IsKilled)
        {
            throw new InvalidOperationException("A tween can join one sequence, before it has started.");
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops forever cannot be part of a sequence.", nameof(tween));
        }

        tween.Owner = this;
        Runtime.Tweens.Remove(tween);
        return tween;
    }

    private void Add(Entry entry)
    {
        CheckEditable();
        int i = entries.Count;
        while (i > 0 && entries[i - 1].Start > entry.Start)
        {
            i--;
        }

        entries.Insert(i, entry);
        double end = entry.Start + (entry.Tween?.FullDuration ?? 0);
        if (end > Duration)
        {
            Duration = (float)end;
        }
    }

    private void Shift(double by)
    {
        foreach (Entry e in entries)
        {
            e.Start += by;
        }

        lastAppendStart += by;
        Duration += (float)by;
    }

    private void CheckEditable()
    {
        if (HasStarted || IsKilled)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    private sealed class Entry(double start, Tween? tween, Action? callback)
    {
        public double Start { get; set; } = start;

        public Tween? Tween { get; } = tween;

        public Action? Callback { get; } = callback;

        public bool Fired { get; set; }
    }
}
