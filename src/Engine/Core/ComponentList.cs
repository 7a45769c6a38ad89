namespace Tessaline.Engine;

/// <summary>Components that share a hook, kept in creation order. Walking the list is safe while
/// callbacks add and remove entries: removals are marked and compacted after the walk, additions wait
/// until the walk ends.</summary>
/// <remarks>Main thread only; allocation-free once its arrays have grown to size.</remarks>
internal sealed class ComponentList
{
    private readonly List<Component> pending = new();
    private Component[] items = new Component[64];
    private bool[] dead = new bool[64];
    private int count;
    private int deadCount;
    private int walking;

    public int Count => count - deadCount + pending.Count;

    public void Add(Component c)
    {
        if (walking > 0) { pending.Add(c); return; }
        Insert(c);
    }

    public void Remove(Component c)
    {
        var pendingIndex = pending.IndexOf(c);
        if (pendingIndex >= 0) { pending.RemoveAt(pendingIndex); return; }
        var i = Find(c);
        if (i < 0) return;
        if (walking > 0)
        {
            if (!dead[i]) { dead[i] = true; deadCount++; }
            return;
        }

        Array.Copy(items, i + 1, items, i, count - i - 1);
        Array.Copy(dead, i + 1, dead, i, count - i - 1);
        count--;
        items[count] = null!;
    }

    /// <summary>Starts a walk; entries added from now on are held back until <see cref="EndWalk"/>.</summary>
    public int BeginWalk()
    {
        walking++;
        return count;
    }

    /// <summary>The entry at <paramref name="i"/>, or null if it was removed during the walk.</summary>
    public Component? At(int i) => dead[i] ? null : items[i];

    public void EndWalk()
    {
        if (--walking > 0) return;
        if (deadCount > 0) Compact();
        if (pending.Count == 0) return;
        for (var i = 0; i < pending.Count; i++) Insert(pending[i]);
        pending.Clear();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            if (dead[r]) { dead[r] = false; continue; }
            items[w++] = items[r];
        }

        for (var i = w; i < count; i++) items[i] = null!;
        count = w;
        deadCount = 0;
    }

    private void Insert(Component c)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref dead, count * 2);
        }

        var at = count;
        if (count > 0 && items[count - 1].Sequence > c.Sequence)
        {
            at = LowerBound(c.Sequence);
            Array.Copy(items, at, items, at + 1, count - at);
            Array.Copy(dead, at, dead, at + 1, count - at);
        }

        items[at] = c;
        dead[at] = false;
        count++;
    }

    private int Find(Component c)
    {
        var i = LowerBound(c.Sequence);
        return i < count && items[i] == c ? i : -1;
    }

    private int LowerBound(long sequence)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (items[mid].Sequence < sequence) lo = mid + 1;
            else hi = mid;
        }

        return lo;
    }
}
