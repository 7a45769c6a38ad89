using Tessaline.Engine;

namespace Tessaline.App.Native;

/// <summary>The proxy a native-service facade hands its plug-in ("setDelegateHandler"): it implements the
/// plug-in's handler interface and passes every <c>onMessage(name, data)</c> to the facade's static
/// handler.</summary>
/// <remarks><b>Runs on the plug-in's calling thread.</b> The handler, and the events it raises, run there
/// synchronously: nothing is posted to the main thread. A handler that touches the scene must hop to the
/// main thread itself (<see cref="EngineRuntime.Dispatcher"/>).</remarks>
public sealed class JavaMessageHandler : JavaProxy
{
    private readonly Action<string, string> handler;

    /// <param name="javaInterface">The handler interface ("com.orvo.hubgdpr.JavaMessageHandler").</param>
    /// <param name="handler">The facade's static handler: message name, message data (null reads as "").</param>
    public JavaMessageHandler(string javaInterface, Action<string, string> handler)
        : base(javaInterface)
    {
        ArgumentNullException.ThrowIfNull(handler);
        this.handler = handler;
    }

    protected override void onMessage(string? name, string? data) => handler(name ?? string.Empty, data ?? string.Empty);
}
