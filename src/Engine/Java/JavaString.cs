namespace Tessaline.Engine;

/// <summary>A "java.lang.String" made from a text, as the bridge creates one to pass to Java methods.</summary>
public sealed class JavaString : JavaObject
{
    public const string JavaClass = "java.lang.String";

    public JavaString(string value)
        : base(JavaClass)
    {
        ArgumentNullException.ThrowIfNull(value);
        Value = value;
    }

    /// <summary>The text; readable after release (the Java object outlives the local reference).</summary>
    public string Value { get; }

    public override string ToString() => Value;
}
