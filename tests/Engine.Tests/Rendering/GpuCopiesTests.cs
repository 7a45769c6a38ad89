using System.Runtime.CompilerServices;
using Tessaline.Engine;

namespace Tessaline.Engine.Tests.Rendering;

/// <summary>The bookkeeping of a backend's GPU copies: a copy is freed once its object is gone, never
/// while the object lives, and never twice. The "GPU" here is a list of the copies freed.</summary>
public sealed class GpuCopiesTests
{
    private sealed class Key(string name)
    {
        public string Name { get; } = name;
    }

    private sealed record Copy(string Of);

    private readonly List<string> freed = new();

    private GpuCopies<Key, Copy> NewCopies() => new(c => freed.Add(c.Of));

    /// <summary>Adds copies of objects nothing else holds (made in a frame of their own, so no local keeps them).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddDropped(GpuCopies<Key, Copy> copies, params string[] names)
    {
        foreach (var name in names) copies.Add(new Key(name), new Copy(name));
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void Copies_of_objects_that_are_gone_are_freed_at_the_next_sweep_and_the_live_ones_stay_found()
    {
        var copies = NewCopies();
        var kept = new Key("kept");
        copies.Add(kept, new Copy("kept"));
        AddDropped(copies, "old scene's ground", "old scene's picture");

        // No collection yet: the dropped objects may still be there, and nothing is freed early.
        Assert.Equal(3, copies.Count);
        Collect();
        Assert.Equal(2, copies.ReleaseUnreachable());

        Assert.Equal(["old scene's ground", "old scene's picture"], freed.Order());
        Assert.Equal(1, copies.Count);
        Assert.True(copies.TryGet(kept, out var copy));
        Assert.Equal("kept", copy.Of);

        // A later sweep, after another collection, frees nothing more.
        Collect();
        Assert.Equal(0, copies.ReleaseUnreachable());
        Assert.Equal(2, freed.Count);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void The_cache_does_not_keep_its_objects_alive()
    {
        var copies = NewCopies();
        var weak = AddAndWatch(copies);
        Collect();
        Assert.False(weak.TryGetTarget(out _));
        copies.ReleaseUnreachable();
        Assert.Equal(["gone"], freed);
        Assert.Equal(0, copies.Count);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Key> AddAndWatch(GpuCopies<Key, Copy> copies)
    {
        var key = new Key("gone");
        copies.Add(key, new Copy(key.Name));
        return new WeakReference<Key>(key);
    }

    public static TheoryData<string, string[], int> FreedOnce => new()
    {
        // What is done to a live object's copy (besides dropping two others), what ends up freed, copies left.
        { "forget", ["a"], 0 },
        { "forget twice", ["a"], 0 },
        { "replace", ["a"], 1 },
        { "release all", ["a", "dropped 1", "dropped 2"], 0 },
        { "forget, then release all", ["a", "dropped 1", "dropped 2"], 0 },
    };

    [Theory]
    [MemberData(nameof(FreedOnce))]
    public void Every_copy_is_freed_exactly_once_however_it_goes(string action, string[] expected, int left)
    {
        var copies = NewCopies();
        var key = new Key("a");
        copies.Add(key, new Copy("a"));
        AddDropped(copies, "dropped 1", "dropped 2");
        switch (action)
        {
            case "forget":
                Assert.True(copies.Forget(key));
                break;
            case "forget twice":
                copies.Forget(key);
                Assert.False(copies.Forget(key));
                break;
            case "replace":
                copies.Add(key, new Copy("a, again"));
                break;
            case "release all":
                copies.ReleaseAll();
                break;
            case "forget, then release all":
                copies.Forget(key);
                copies.ReleaseAll();
                break;
        }

        // Whatever happened, the dropped objects' copies are then freed once by a sweep, if still held.
        Collect();
        copies.ReleaseUnreachable();
        var dropped = freed.Where(f => f.StartsWith("dropped", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, dropped.Length);
        Assert.Equal(expected.Where(e => !e.StartsWith("dropped", StringComparison.Ordinal)), freed.Where(f => !f.StartsWith("dropped", StringComparison.Ordinal)));
        Assert.Equal(left, copies.Count);
        Assert.Equal(left == 1, copies.TryGet(key, out _));
        GC.KeepAlive(key);
    }
}
