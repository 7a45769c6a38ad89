/*
 * Runs start-up in a temporary world and checks what it leaves behind: created services, the
 * logged plug-in list, the active scene, surviving objects and the completion flags. Most tests
 * build a StartupWorld, set markers, service rows or callbacks, and then call Start, which loads
 * scene 0 and runs start-up; frames are stepped afterwards where a scene switch has to finish.
 * Start-up state is static, so test-specific rows and callbacks are added after the world is made,
 * because its constructor resets that state. The last test uses the packaged content on a plain
 * test host instead.
 */
using Tessaline.App.Startup;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Startup;

/// <summary>The start-up sequence: which services are created and logged, in which order, the switch
/// to the next scene, and the completion signal.</summary>
public sealed class StartupSequenceTests
{
    /// <summary>
    /// The start of each expected list: the configs parser is listed even with no markers. Further
    /// entries follow on their own lines, and the logged text has no newline at the end.
    /// </summary>
    private const string Plugins = "OrvoResourceManager: Starts with plugins:\n    Kiv Configs Parser";

    /// <summary>
    /// The console needs both its marker and the flag. Marker names that match no service, such as
    /// "Unknown" or "kivloggerconsole2", add nothing to the list.
    /// </summary>
    [Theory]
    [InlineData("KivLoggerConsole", true, Plugins + "\n    Kiv Logger", true)]
    [InlineData("", true, Plugins, false)]
    [InlineData("KivLoggerConsole", false, Plugins, false)]
    [InlineData("Unknown,KivLoggerConsole,kivloggerconsole2", true, Plugins + "\n    Kiv Logger", true)]
    [InlineData("Unknown", true, Plugins, false)]
    public void The_markers_and_flags_decide_the_services_and_the_logged_list(string markers, bool enableKivLogger, string logged, bool consoleCreated)
    {
        // Dropping empty entries turns "" into no markers at all, rather than one marker file with
        // an empty name.
        using var world = new StartupWorld(markers: markers.Split(',', StringSplitOptions.RemoveEmptyEntries));
        world.Start(startup => startup.enableKivLogger = enableKivLogger);

        Assert.Equal([logged], world.PluginLists);
        Assert.Equal(consoleCreated, world.ObjectNames.Contains("KivLogger"));
        // An unknown marker must be passed over silently, so even a warning fails the test.
        Assert.DoesNotContain(world.Lines, l => l.Type != LogType.Log);
    }

    [Fact]
    public void Services_follow_the_marker_order_with_the_console_last_and_a_failing_one_skipped()
    {
        using var world = new StartupWorld(markers: ["Alpha", "Broken", "KivLoggerConsole", "Zulu"]);
        var created = new List<string>();
        // Rows go in as Alpha, Zulu, Broken, which differs from the marker order, so the order
        // asserted below cannot come from the table.
        OrvoServiceTable.Rows.Add(new OrvoServiceRow("Alpha", "AlphaService", _ => true, "    Alpha\n", o => created.Add(o.Name)));
        OrvoServiceTable.Rows.Add(new OrvoServiceRow("Zulu", "ZuluService", _ => true, "    Zulu\n", o => created.Add(o.Name)));
        OrvoServiceTable.Rows.Add(new OrvoServiceRow("Broken", "BrokenService", _ => true, "    Broken\n", _ => throw new InvalidOperationException("manager fault")));
        world.Start();

        // The console's marker sits before Zulu, yet the console comes last. Broken keeps its
        // place here because the class list holds what was requested, not what was created
        // successfully.
        Assert.Equal(["Alpha", "Broken", "Zulu", "KivLoggerConsole"], world.Startups[0].classes);
        Assert.Equal(["AlphaService", "ZuluService"], created);
        // Broken's text is missing because its create action threw. The fault is logged once, and
        // the services after it are still created.
        Assert.Equal([Plugins + "\n    Alpha\n    Zulu\n    Kiv Logger"], world.PluginLists);
        var fault = Assert.Single(world.Errors);
        Assert.Contains("manager fault", fault, StringComparison.Ordinal);
        Assert.True(OrvoResourcesManager.isInit);
    }

    [Fact]
    public void Start_up_objects_survive_the_switch_to_the_next_scene()
    {
        using var world = new StartupWorld(markers: "KivLoggerConsole");
        world.Start();
        // The scene switch needs a frame to finish, so the active scene is checked only after this
        // step.
        world.Host.Step();

        var scenes = world.Host.Runtime.Scenes;
        Assert.Equal(StartupWorld.NextSceneName, scenes.ActiveScene.Name);
        Assert.Equal(1, scenes.ActiveScene.BuildIndex);
        Assert.Same(world.Startups[0], OrvoResourcesManager.Instance);
        var survivors = scenes.PersistentScene.RootObjects.Select(o => o.Name).ToList();
        // Only these three names are required; other persistent objects may exist without failing
        // the test.
        Assert.Superset(new HashSet<string> { "Startup", "KivConfigsParser", "KivLogger" }, survivors.ToHashSet());
        Assert.False(world.Startups[0].SceneObject.IsDestroyRequested);
    }

    /// <summary>
    /// Loading needs both conditions: the configured name equals the scene start-up runs in, and
    /// the flag is set. Only the first row meets both.
    /// </summary>
    [Theory]
    [InlineData(OrvoResourcesManager.CUSTOM_CODE_SCENE_NAME, true, true)]
    [InlineData(OrvoResourcesManager.CUSTOM_CODE_SCENE_NAME, false, false)]
    [InlineData("SomewhereElse", true, false)]
    [InlineData("SomewhereElse", false, false)]
    public void The_next_scene_loads_only_from_the_start_up_scene_when_asked(string customCodeSceneName, bool shouldLoadNextScene, bool loads)
    {
        using var world = new StartupWorld();
        var signals = 0;
        // Registered before Start, so the callback waits for completion and its count shows how
        // often the signal was raised.
        OrvoResourcesManager.isInitPlugin(() => signals++);
        world.Start(startup =>
        {
            startup.customCodeSceneName = customCodeSceneName;
            startup.shouldLoadNextScene = shouldLoadNextScene;
        });
        world.Host.Step(3);

        Assert.Equal(loads ? StartupWorld.NextSceneName : OrvoResourcesManager.CUSTOM_CODE_SCENE_NAME, world.Host.Runtime.Scenes.ActiveScene.Name);
        // Completion does not depend on the scene switch: the signal comes once and the flags end
        // the same in all four cases.
        Assert.Equal(1, signals);
        Assert.True(OrvoResourcesManager.isInit);
        Assert.True(OrvoResourcesManager.isLoadScript);
        Assert.False(OrvoResourcesManager.isLoading);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_completion_signal_is_raised_once_before_start_up_counts_as_complete()
    {
        using var world = new StartupWorld();
        var seen = new List<(string Who, bool IsInit)>();
        OrvoResourcesManager.EndInit += () => seen.Add(("event", OrvoResourcesManager.isInit));
        OrvoResourcesManager.isInitPlugin(() => seen.Add(("early", OrvoResourcesManager.isInit)));

        world.Start();
        // Both callbacks see isInit as false, since the flag is set only after the signal. Code
        // that runs inside a callback therefore cannot rely on it being true.
        Assert.Equal([("event", false), ("early", false)], seen);
        Assert.True(OrvoResourcesManager.isInit);

        var lateRan = false;
        // Once start-up is complete, a callback runs at once inside this call, with no frame
        // stepped.
        OrvoResourcesManager.isInitPlugin(() => lateRan = true);
        Assert.True(lateRan);

        // Loading scene 0 again builds a second start-up component. It must give way to the first,
        // so its object is destroyed while Instance stays the same.
        world.Host.Runtime.Scenes.LoadScene(0);
        world.Host.Step(3);

        Assert.Equal(2, world.Startups.Count);
        Assert.True(world.Startups[1].SceneObject.IsDestroyed);
        Assert.Same(world.Startups[0], OrvoResourcesManager.Instance);
        // Still the two entries from the first run: the duplicate neither raises the signal again
        // nor logs a second plug-in list.
        Assert.Equal(2, seen.Count);
        Assert.Single(world.PluginLists);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_throwing_completion_callback_still_lets_start_up_complete()
    {
        using var world = new StartupWorld();
        var reached = false;
        OrvoResourcesManager.isInitPlugin(() => throw new InvalidOperationException("callback fault"));
        // Registered after the throwing callback, so it is reached only if one callback's
        // exception does not stop the rest.
        OrvoResourcesManager.isInitPlugin(() => reached = true);

        world.Start();

        Assert.True(reached);
        Assert.True(OrvoResourcesManager.isInit);
        Assert.Contains(world.Errors, e => e.Contains("callback fault", StringComparison.Ordinal));
    }

    [Fact]
    public void The_packaged_configuration_starts_cleanly()
    {
        using var host = new TestHost(new TestHostOptions { PackagedContent = true }).RegisterPlugins();
        var lines = host.Lines;
        // No authored values are changed here, so the component starts with its defaults and the
        // packaged configuration and markers decide the result.
        host.Runtime.Scenes.Register(OrvoResourcesManager.CUSTOM_CODE_SCENE_NAME, scene => scene.CreateObject("Startup").AddComponent<OrvoResourcesManager>());
        host.Runtime.Scenes.Register(StartupWorld.NextSceneName, _ => { });
        host.Runtime.LoadFirstScene();
        host.Step();

        Assert.DoesNotContain(lines, l => l.Type is LogType.Error or LogType.Exception);
        Assert.False(host.Runtime.Application.QuitRequested);
        Assert.True(OrvoResourcesManager.isInit);
        Assert.Equal("release", KivAppParamsInside.build_type);
        Assert.Equal(["EN", "RU"], KivAppParamsInside.availableLanguages);
        Assert.Equal(["kivnet_behaviour", "offers"], KivParseJsonConfig.listProvider);
        Assert.Contains(lines, l => l.Text.StartsWith(Plugins, StringComparison.Ordinal) && l.Text == Plugins + "\n    Analytics Manager\n    KivNetwork Reachability\n    Kiv Manager\n    GDPR Controller\n    Kiv Logger");
        // Start-up itself must have bound these bridges, as nothing in the test does so directly.
        Assert.True(AnalyticsManager.AndroidBridge.IsBound);
        Assert.True(KivManager.AndroidBridge.IsBound);
        Assert.True(GDPRController.AndroidBridge.IsBound);
        Assert.True(KivNetworkReachability.AndroidBridge.IsBound);
    }
}
