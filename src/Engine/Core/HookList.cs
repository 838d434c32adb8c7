namespace TrolleyDash.Engine.Core;

/// <summary>
/// The components that receive one hook. Removal leaves a hole, swept outside a pass once holes fill half the list,
/// so that components may come and go while the list is being walked.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> items = new();
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private readonly Action<Component, Exception> onError;
    private int holes;
    private int walking;

    public HookList(Func<Component, int> getSlot, Action<Component, int> setSlot, Action<Component, Exception> onError)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
        this.onError = onError;
    }

    public int Count => items.Count - holes;

    public void Add(Component c)
    {
        if (getSlot(c) >= 0)
        {
            return;
        }

        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = getSlot(c);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        setSlot(c, -1);
        holes++;
        SweepIfHalfHoles();
    }

    /// <summary>Calls <paramref name="hook"/> on each started, live component present when the pass began.</summary>
    public void Run(Action<Component> hook)
    {
        walking++;
        try
        {
            int count = items.Count;
            for (int i = 0; i < count; i++)
            {
                Component? c = items[i];
                if (c is not null && c.Live && c.Started)
                {
                    try
                    {
                        hook(c);
                    }
#pragma warning disable CA1031 // One broken component must not stop the others; the handler logs or rethrows.
                    catch (Exception e)
#pragma warning restore CA1031
                    {
                        onError(c, e);
                    }
                }
            }
        }
        finally
        {
            walking--;
        }

        SweepIfHalfHoles();
    }

    // Swept outside a pass once holes fill half the list, so neither a scene's teardown removing thousands nor a
    // frame's few removals costs more than linear time; a pass skips holes, and the live order is the same swept or not.
    private void SweepIfHalfHoles()
    {
        if (walking == 0 && holes * 2 > items.Count)
        {
            Sweep();
        }
    }

    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            Component? c = items[read];
            if (c is null)
            {
                continue;
            }

            items[write] = c;
            setSlot(c, write);
            write++;
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
