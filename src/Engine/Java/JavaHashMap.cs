namespace Tessaline.Engine;

/// <summary>A "java.util.HashMap" of strings, made by <see cref="JavaRegistry.NewObject"/> and filled
/// through its "put" method the way JNI code fills one. Plug-ins read it with <see cref="Snapshot"/>.</summary>
/// <remarks>Any thread; the entries are guarded by a lock. Like Java's map it keeps no order; the
/// snapshot lists the entries in the order they were first put.</remarks>
public sealed class JavaHashMap : JavaObject
{
    public const string JavaClass = "java.util.HashMap";

    /// <summary>The JNI signature of <c>Object put(Object, Object)</c>.</summary>
    public const string PutSignature = "(Ljava/lang/Object;Ljava/lang/Object;)Ljava/lang/Object;";

    private readonly Dictionary<string, string> entries = new(StringComparer.Ordinal);

    internal JavaHashMap()
        : base(JavaClass)
    {
    }

    public int Count
    {
        get
        {
            lock (entries) return entries.Count;
        }
    }

    /// <summary>A copy of the entries (keys and values as texts).</summary>
    public IReadOnlyDictionary<string, string> Snapshot()
    {
        ThrowIfReleased();
        lock (entries) return new Dictionary<string, string>(entries, StringComparer.Ordinal);
    }

    protected override bool HasMethod(string name, string signature) =>
        (name == "put" && signature == PutSignature)
        || (name == "get" && signature == "(Ljava/lang/Object;)Ljava/lang/Object;")
        || (name == "size" && signature == "()I");

    protected override object? Invoke(string name, object?[] args)
    {
        switch (name)
        {
            case "put":
                Expect(args, 2);
                var key = Text(args[0]);
                var value = Text(args[1]);
                lock (entries)
                {
                    var previous = entries.TryGetValue(key, out var old) ? new JavaString(old) : null;
                    entries[key] = value;
                    return previous;
                }

            case "get":
                Expect(args, 1);
                lock (entries) return entries.TryGetValue(Text(args[0]), out var found) ? new JavaString(found) : null;
            case "size":
                return Count;
            default:
                return base.Invoke(name, args);
        }
    }

    private void Expect(object?[] args, int count)
    {
        if (args.Length != count)
            throw new JavaException($"java.lang.IllegalArgumentException: {ClassName} expects {count} arguments, got {args.Length}") { JavaClassName = ClassName };
    }

    /// <summary>The text of a Java string argument; a released string or another type is a fault.</summary>
    private string Text(object? argument) => argument switch
    {
        JavaString { IsReleased: false } s => s.Value,
        JavaString => throw new JavaException("Use of a released reference to a java.lang.String") { JavaClassName = JavaString.JavaClass },
        null => throw new JavaException("java.lang.NullPointerException: this map stand-in holds no null keys or values") { JavaClassName = ClassName },
        _ => throw new JavaException("java.lang.ClassCastException: " + argument.GetType().Name + " is not a java.lang.String") { JavaClassName = ClassName },
    };
}
