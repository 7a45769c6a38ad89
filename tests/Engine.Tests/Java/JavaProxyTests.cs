/*
 * Tests how a message reaches a C# handler through JavaProxy.Invoke, which picks the method by
 * name and runs the overridden onMessage on the calling thread. Recorder stores what arrives and
 * can run a callback; CallingBackPlugin receives the proxy as a call argument and invokes it from
 * another thread. Work meant for the main thread is posted to the dispatcher and waits there until
 * the host steps.
 */
namespace Tessaline.Engine.Tests.Java;

/// <summary>Proxies that implement a plug-in's handler interface and receive its messages, also from
/// the plug-in's own thread.</summary>
public sealed class JavaProxyTests
{
    [Fact]
    public void On_message_arrives_with_its_two_texts_and_other_methods_fail_on_the_plugin_side()
    {
        var proxy = new Recorder("com.example.JavaMessageHandler");
        proxy.Invoke("onMessage", "ready", "{\"a\":1}");
        // A JavaString arrives as its plain text, and a null stays null.
        proxy.Invoke("onMessage", new JavaString("s"), null);

        Assert.Equal("com.example.JavaMessageHandler", proxy.JavaInterface);
        Assert.Equal([("ready", "{\"a\":1}"), ("s", null)], proxy.Messages);
        // Name and argument count both have to fit; otherwise Invoke throws to whoever called it.
        Assert.Throws<JavaException>(() => proxy.Invoke("onOther", "a", "b"));
        Assert.Throws<JavaException>(() => proxy.Invoke("onMessage", "only one"));
    }

    [Fact]
    public void A_plugin_thread_calls_the_proxy_on_its_own_thread_and_hands_work_to_the_main_thread()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var handledOn = 0;
        var ranOnMain = 0;
        var proxy = new Recorder("com.example.JavaMessageHandler", (_, _) =>
        {
            handledOn = Environment.CurrentManagedThreadId;
            host.Runtime.Dispatcher.Post(() => ranOnMain = Environment.CurrentManagedThreadId);
        });
        host.Runtime.Java.Register("com.example.Hub", new CallingBackPlugin());

        host.Runtime.Java.BindClass("com.example.Hub").CallStatic("setDelegateHandler", proxy, host.Runtime.Java.CurrentActivity);
        // The plug-in's thread has ended by now, but the action it posted is still queued. Without
        // this step ranOnMain would stay 0.
        host.Step();

        Assert.NotEqual(mainThread, handledOn);
        Assert.Equal(mainThread, ranOnMain);
        Assert.Equal([("hello", "from the plug-in")], proxy.Messages);
    }

    /// <summary>Calls its handler back from a thread of its own, and waits for it before returning.</summary>
    private sealed class CallingBackPlugin : IJavaPlugin
    {
        public object? CallStatic(string method, IReadOnlyList<object?> args)
        {
            var proxy = (JavaProxy)args[0]!;
            Assert.IsType<JavaActivity>(args[1]);
            var thread = new Thread(() => proxy.Invoke(JavaProxy.OnMessageMethod, "hello", "from the plug-in"));
            thread.Start();
            // The caller is blocked until the message is handled, so a handler that waited for the
            // main thread instead of posting to it would hang.
            thread.Join();
            return null;
        }
    }

    private sealed class Recorder(string javaInterface, Action<string?, string?>? onEach = null) : JavaProxy(javaInterface)
    {
        public List<(string?, string?)> Messages { get; } = new();

        protected override void onMessage(string? name, string? data)
        {
            // Messages may come from other threads, hence the lock. The callback runs after it is
            // released, with the message already stored.
            lock (Messages) Messages.Add((name, data));
            onEach?.Invoke(name, data);
        }
    }
}
