namespace Tessaline.Engine;

/// <summary>The bookkeeping of a backend's GPU copies of engine objects (meshes, pictures, render
/// textures): one copy per object, found by the object itself, without keeping the object alive. Once
/// nothing else holds an object, <see cref="ReleaseUnreachable"/> hands its copy to the release action
/// given at construction, which frees it on the GPU.</summary>
/// <remarks>Main thread only, the one that owns the GPU context: the release action runs inside
/// <see cref="Forget"/>, <see cref="ReleaseUnreachable"/> and <see cref="ReleaseAll"/>, which is where
/// the backend may make GL calls. A lookup allocates nothing; so does a sweep that finds every object
/// still alive. A copy must not refer to its object (that would keep the object alive).</remarks>
public sealed class GpuCopies<TKey, TCopy>
    where TKey : class
    where TCopy : class
{
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<TKey, Slot> byKey = new();
    private readonly List<Slot> slots = new();
    private readonly Action<TCopy> release;
    private int sweptAtCollection = -1;

    /// <param name="release">Frees one copy on the GPU; called once per copy, on the GPU's thread.</param>
    public GpuCopies(Action<TCopy> release) => this.release = release ?? throw new ArgumentNullException(nameof(release));

    /// <summary>Copies held (released ones are no longer counted).</summary>
    public int Count => slots.Count;

    /// <summary>Copies released so far (forgotten, unreachable, or all at once).</summary>
    public long Released { get; private set; }

    public bool TryGet(TKey key, out TCopy copy)
    {
        if (byKey.TryGetValue(key, out var slot))
        {
            copy = slot.Copy;
            return true;
        }

        copy = null!;
        return false;
    }

    /// <summary>Holds <paramref name="copy"/> as <paramref name="key"/>'s; a copy it had before is released.</summary>
    public void Add(TKey key, TCopy copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        Forget(key);
        var slot = new Slot(new WeakReference<TKey>(key), copy);
        byKey.Add(key, slot);
        slots.Add(slot);
    }

    /// <summary>Releases <paramref name="key"/>'s copy now (false if it had none).</summary>
    public bool Forget(TKey key)
    {
        if (!byKey.TryGetValue(key, out var slot)) return false;
        byKey.Remove(key);
        slots.Remove(slot);
        Free(slot);
        return true;
    }

    /// <summary>Releases the copies whose objects are gone; returns how many. Call once a frame, at
    /// its end; objects only become unreachable through a garbage collection, so between two
    /// collections this costs one comparison.</summary>
    public int ReleaseUnreachable()
    {
        var collection = GC.CollectionCount(0);
        if (collection == sweptAtCollection) return 0;
        sweptAtCollection = collection;
        var freed = 0;
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            var slot = slots[i];
            if (slot.Key.TryGetTarget(out _)) continue;
            // Order does not matter: move the last slot into the gap.
            slots[i] = slots[^1];
            slots.RemoveAt(slots.Count - 1);
            Free(slot);
            freed++;
        }

        return freed;
    }

    /// <summary>Releases every copy; objects used later get new ones.</summary>
    public void ReleaseAll()
    {
        foreach (var slot in slots)
        {
            if (slot.Key.TryGetTarget(out var key)) byKey.Remove(key);
            Free(slot);
        }

        slots.Clear();
    }

    private void Free(Slot slot)
    {
        Released++;
        release(slot.Copy);
    }

    private sealed record Slot(WeakReference<TKey> Key, TCopy Copy);
}
