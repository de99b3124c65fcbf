namespace FruitFling.Engine.Scene;

/// <summary>Running behaviours in the order they were enabled; the frame loop walks it for each callback.</summary>
internal sealed class BehaviourRegistry
{
    private readonly List<Behaviour> running = [];
    private readonly List<Behaviour> toStart = [];
    private int nextOrder;
    private Behaviour[] snapshot = [];

    public int Count => running.Count;

    public void Add(Behaviour b)
    {
        if (!b.InRegistry)
        {
            b.InRegistry = true;
            b.RunOrder = nextOrder++;
            running.Add(b);
        }

        if (!b.Started)
        {
            toStart.Add(b);
        }
    }

    /// <summary>Calls Start on everything enabled since the last call, in enable order.</summary>
    public void RunStarts(Action<Behaviour, Action<Behaviour>> guard)
    {
        if (toStart.Count == 0)
        {
            return;
        }

        Behaviour[] batch = [.. toStart];
        toStart.Clear();
        foreach (Behaviour b in batch)
        {
            if (b.Running && !b.Started)
            {
                b.Started = true;
                guard(b, static x => x.Start());
            }
        }
    }

    /// <summary>Calls <paramref name="call"/> on every started, running behaviour present when the walk began.</summary>
    public void ForEach(Action<Behaviour> call)
    {
        Compact();
        int n = running.Count;
        if (snapshot.Length < n)
        {
            snapshot = new Behaviour[Math.Max(n, snapshot.Length * 2)];
        }

        running.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            Behaviour b = snapshot[i];
            snapshot[i] = null!;
            if (b.Running && b.Started)
            {
                call(b);
            }
        }
    }

    private void Compact() => running.RemoveAll(static b =>
    {
        if (b.Running)
        {
            return false;
        }

        b.InRegistry = false;
        return true;
    });
}
