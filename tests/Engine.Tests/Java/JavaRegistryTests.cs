/*
 * Follows a call from its caller to a plug-in and back: Register puts an IJavaPlugin under a class
 * name, BindClass looks it up, and the bound class forwards method and arguments and checks the
 * type of the result. RecordingPlugin sits at the far end, noting each call and answering from a
 * function the test supplies. Failures are expected as JavaException or its subclass for missing
 * classes, so one catch covers both. Strings and hash maps built by the registry are references
 * that stop working once released.
 */
namespace Tessaline.Engine.Tests.Java;

/// <summary>The desktop Java bridge: classes bound by name, static calls with their arguments and
/// results, the objects the bridge code builds, and how failures reach the caller.</summary>
public sealed class JavaRegistryTests
{
    private const string ClassName = "com.example.plugin.Hub";

    [Fact]
    public void A_bound_class_passes_method_and_arguments_in_order_and_reads_the_results()
    {
        var registry = new JavaRegistry();
        var plugin = new RecordingPlugin(method => method switch
        {
            "isReady" => true,
            "getStatus" => "on",
            "getNothing" => null,
            _ => null,
        });
        registry.Register(ClassName, plugin);

        var hub = registry.BindClass(ClassName);
        // Three argument types show that values arrive unconverted and in order. The plug-in's
        // null answer does not matter to a plain CallStatic.
        hub.CallStatic("setValue", "text", 7, 1.5f);
        Assert.True(hub.CallStaticBool("isReady"));
        Assert.Equal("on", hub.CallStaticString("getStatus"));
        // Null is a valid string result and is passed on, unlike a value of the wrong type.
        Assert.Null(hub.CallStaticString("getNothing"));

        Assert.Equal(ClassName, hub.Name);
        var first = plugin.Calls[0];
        Assert.Equal("setValue", first.Method);
        Assert.Equal(new object?[] { "text", 7, 1.5f }, first.Args);
        Assert.Equal(["setValue", "isReady", "getStatus", "getNothing"], plugin.Calls.Select(c => c.Method));
    }

    /// <summary>
    /// Names are matched exactly: "hub" in lower case misses the registered "Hub" just as an
    /// unrelated name does.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("com.example.plugin.hub")]
    [InlineData("com.example.Missing")]
    public void An_unknown_class_fails_as_a_missing_java_class(string name)
    {
        var registry = new JavaRegistry();
        registry.Register(ClassName, new RecordingPlugin(_ => null));

        var error = Assert.Throws<JavaClassNotFoundException>(() => registry.BindClass(name));
        Assert.Equal("java.lang.ClassNotFoundException: " + name, error.Message);
        Assert.Equal(name, error.JavaClassName);
        Assert.IsAssignableFrom<JavaException>(error);
    }

    [Fact]
    public void A_throwing_plugin_and_a_wrong_result_type_surface_as_java_exceptions()
    {
        var registry = new JavaRegistry();
        // "fail" throws, and any other method answers the int 42, which serves below as a result
        // of the wrong type.
        registry.Register(ClassName, new RecordingPlugin(method => method == "fail" ? throw new InvalidOperationException("plug-in fault") : 42));
        var hub = registry.BindClass(ClassName);

        // The plug-in's own exception does not come through bare: it is wrapped, with the original
        // as InnerException and its text kept in the message.
        var thrown = Assert.Throws<JavaException>(() => hub.CallStatic("fail"));
        Assert.IsType<InvalidOperationException>(thrown.InnerException);
        Assert.Contains("plug-in fault", thrown.Message, StringComparison.Ordinal);
        Assert.Equal(ClassName, thrown.JavaClassName);

        // 42 is turned neither into true nor into "42"; a result that does not fit is an error.
        Assert.Throws<JavaException>(() => hub.CallStaticBool("answer"));
        Assert.Throws<JavaException>(() => hub.CallStaticString("answer"));
    }

    [Fact]
    public void Registration_can_be_replaced_and_removed_and_bound_classes_keep_their_plugin()
    {
        var registry = new JavaRegistry();
        registry.Register(ClassName, new RecordingPlugin(_ => "old"));
        var bound = registry.BindClass(ClassName);
        registry.Register(ClassName, new RecordingPlugin(_ => "new"));

        // Binding fixes the plug-in, so the older bound class keeps answering "old" and only a new
        // BindClass sees the replacement.
        Assert.Equal("old", bound.CallStaticString("x"));
        Assert.Equal("new", registry.BindClass(ClassName).CallStaticString("x"));
        // Removal clears the name altogether; the plug-in replaced earlier does not come back.
        Assert.True(registry.Unregister(ClassName));
        Assert.False(registry.IsRegistered(ClassName));
        Assert.Throws<JavaClassNotFoundException>(() => registry.BindClass(ClassName));
    }

    [Fact]
    public void A_hash_map_is_filled_through_put_and_released_references_cannot_be_used()
    {
        var registry = new JavaRegistry();
        var plugin = new RecordingPlugin(_ => null);
        registry.Register(ClassName, plugin);
        var map = registry.NewObject(JavaHashMap.JavaClass);
        var put = map.GetMethodId("put", JavaHashMap.PutSignature);
        // "a" is put twice, so its later value "3" wins and two entries remain.
        foreach (var (k, v) in new[] { ("a", "1"), ("b", "2"), ("a", "3") })
        {
            // Key and value are disposed at the end of each round, before the map is read, so the
            // map has to keep their texts and not the references.
            using var key = registry.NewString(k);
            using var value = registry.NewString(v);
            map.CallMethod(put, key, value);
        }

        registry.BindClass(ClassName).CallStatic("send", "name", map);
        var received = Assert.IsType<JavaHashMap>(plugin.Calls[0].Args[1]);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "3", ["b"] = "2" }, received.Snapshot());

        // From here on the map fails both as an argument and as the target of a method lookup.
        map.Release();
        Assert.True(map.IsReleased);
        Assert.Throws<JavaException>(() => registry.BindClass(ClassName).CallStatic("send", map));
        Assert.Throws<JavaException>(() => map.GetMethodId("put", JavaHashMap.PutSignature));

        var other = registry.NewObject(JavaHashMap.JavaClass);
        // This time the map is live; one released argument is enough to make the call fail.
        var released = registry.NewString("gone");
        released.Release();
        Assert.Throws<JavaException>(() => other.CallMethod(put, released, registry.NewString("v")));
    }

    /// <summary>
    /// Name and signature must match together. The first row gives "put" a single string and no
    /// result, the second gives put's signature to another method.
    /// </summary>
    [Theory]
    [InlineData("put", "(Ljava/lang/String;)V")]
    [InlineData("remove", JavaHashMap.PutSignature)]
    public void An_unknown_method_signature_fails_like_a_missing_java_method(string name, string signature)
    {
        var map = new JavaRegistry().NewObject(JavaHashMap.JavaClass);
        var error = Assert.Throws<JavaException>(() => map.GetMethodId(name, signature));
        Assert.StartsWith("java.lang.NoSuchMethodError: java.util.HashMap." + name, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_known_java_classes_can_be_constructed_and_the_activity_stays_the_same()
    {
        var registry = new JavaRegistry();
        Assert.Throws<JavaClassNotFoundException>(() => registry.NewObject("java.util.TreeMap"));
        // One activity serves the whole registry, so what is set on it, such as its banner
        // container, can be read back later.
        Assert.Same(registry.CurrentActivity, registry.CurrentActivity);
        Assert.Equal(JavaActivity.JavaClass, registry.CurrentActivity.ClassName);
    }

    [Fact]
    public void The_activity_s_banner_container_reads_as_none_once_its_object_is_destroyed()
    {
        using var host = new HeadlessHost();
        // Objects are created in an active scene, so an empty one is registered and loaded first.
        host.Runtime.Scenes.Register("s", _ => { });
        host.Runtime.LoadFirstScene();
        var activity = host.Runtime.Java.CurrentActivity;
        Assert.Null(activity.BannerContainer);

        var container = host.Runtime.Scenes.ActiveScene.CreateObject("container");
        activity.BannerContainer = container;
        Assert.Same(container, activity.BannerContainer);
        // No frame runs between this and the next read, so the property has to notice the
        // destroyed object at once and not at the end of a frame.
        container.Destroy();
        Assert.Null(activity.BannerContainer);
    }

    [Fact]
    public void The_runtime_offers_its_registry()
    {
        using var host = new HeadlessHost();
        host.Runtime.Java.Register(ClassName, new RecordingPlugin(_ => true));
        Assert.True(host.Runtime.Java.BindClass(ClassName).CallStaticBool("ok"));
        // Registrations belong to one runtime: a second host does not know the class.
        using var other = new HeadlessHost();
        Assert.False(other.Runtime.Java.IsRegistered(ClassName));
    }

    private sealed class RecordingPlugin(Func<string, object?> answer) : IJavaPlugin
    {
        public List<(string Method, object?[] Args)> Calls { get; } = new();

        public object? CallStatic(string method, IReadOnlyList<object?> args)
        {
            // Noted before answering, so a call whose answer throws is recorded too. ToArray keeps
            // the arguments as they were, even if the caller's list changes later.
            Calls.Add((method, args.ToArray()));
            return answer(method);
        }
    }
}
