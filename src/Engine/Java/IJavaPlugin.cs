namespace Tessaline.Engine;

/// <summary>A desktop plug-in standing in for one static Java class of a phone plug-in. It is
/// registered under the Java class name in <see cref="JavaRegistry"/>; every static call on a
/// <see cref="JavaClass"/> bound to that name arrives here.</summary>
/// <remarks>
/// <para>Called on the caller's thread, which is usually the main thread but need not be: implement it
/// thread-safe. A plug-in that wants to call the application back does so through a
/// <see cref="JavaProxy"/> it was handed, and may do that from a thread of its own.</para>
/// <para>Arguments arrive as the bridge passes them: <see cref="string"/> (a Java string), <see cref="int"/>,
/// <see cref="float"/>, <see cref="long"/>, <see cref="double"/>, <see cref="bool"/>, <see cref="JavaObject"/>
/// (a <see cref="JavaHashMap"/>, the <see cref="JavaActivity"/>, a <see cref="JavaString"/>),
/// <see cref="JavaProxy"/>, or null. Throwing an exception models a Java exception: the bridge hands it to
/// the caller as a <see cref="JavaException"/>.</para>
/// </remarks>
public interface IJavaPlugin
{
    /// <summary>Runs the static method <paramref name="method"/>; returns its result (null for void). The
    /// bridge converts the result to what the caller asked for (bool or text).</summary>
    object? CallStatic(string method, IReadOnlyList<object?> args);
}
