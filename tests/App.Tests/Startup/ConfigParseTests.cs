/*
 * Runs start-up with configuration files that are accepted, or whose faults are not fatal, and
 * checks what the parser leaves behind in its static members and in KivAppParamsInside. Most tests
 * build a StartupWorld, seed settings or register callbacks, call Start and then read the results.
 * That order matters, because the debug flag is read during start-up and the callback tests count
 * calls from the first signal. The last two tests take the web route, where the files arrive only
 * as frames are stepped, so they wait on a condition first.
 */
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Startup;

/// <summary>What a successful parse keeps, the non-fatal cases, the debug flag and its lines, the
/// end-of-parse signal and the single parser.</summary>
public sealed class ConfigParseTests
{
    /// <summary>
    /// The options array as the parser writes it back: compact, without the spaces of the source
    /// file. The same text is expected in the stored provider value and in the debug line.
    /// </summary>
    private const string ValidOptionsText = """[{"provider":"kivnet_behaviour"},{"provider":"offers"}]""";

    [Fact]
    public void A_valid_app_file_is_kept_in_the_process_wide_values()
    {
        using var world = new StartupWorld();
        world.Start();

        Assert.Empty(world.Errors);
        Assert.False(world.Application.QuitRequested);
        Assert.Equal("http://main.test", KivAppParamsInside.main_acs_domain);
        Assert.Equal("http://reserve.test", KivAppParamsInside.reserve_acs_domain);
        Assert.Equal("release", KivAppParamsInside.build_type);
        Assert.Equal("inner-7", KivAppParamsInside.inner_id);
        Assert.Equal(["EN", "RU"], KivAppParamsInside.availableLanguages);
        Assert.Equal(["kivnet_behaviour", "offers"], KivParseJsonConfig.listProvider);
        Assert.Equal(ValidOptionsText, KivAppParamsInside.options.provider);
        Assert.True(KivAppParamsInside._loaded);
        Assert.True(KivParseJsonConfig.parsingAppParams && KivParseJsonConfig.parsingDefaultParams);
        Assert.False(KivParseJsonConfig.appInfoError || KivParseJsonConfig.defaultInfoError);
        Assert.True(KivParseJsonConfig.isInit);
        Assert.Empty(world.Settings.Changes);
    }

    [Fact]
    public void The_snapshot_copies_the_values_and_does_not_follow_later_changes()
    {
        using var world = new StartupWorld();
        world.Start();

        var snapshot = new KivAppParams();
        // Changes an element in place instead of assigning a new array, so a snapshot that merely
        // shared the array would show XX and fail.
        KivAppParamsInside.availableLanguages[0] = "XX";
        KivAppParamsInside.build_type = "test";

        Assert.Equal("release", snapshot.buildType);
        Assert.Equal("inner-7", snapshot.innerID);
        Assert.Equal(["EN", "RU"], snapshot.availableLanguages);
        Assert.True(snapshot._loaded);
    }

    [Fact]
    public void Before_any_parse_the_snapshot_is_empty()
    {
        // The world is built but never started, so nothing has been parsed. Assert.Empty rejects
        // null, so the language list must exist even now.
        using var world = new StartupWorld();
        var snapshot = new KivAppParams();

        Assert.Empty(snapshot.availableLanguages);
        Assert.False(snapshot._loaded);
    }

    [Theory]
    [InlineData("acs.options=[]")]
    [InlineData("build_params.available_languages=[]")]
    public void Empty_arrays_are_kept_empty_and_start_up_goes_on(string edits)
    {
        using var world = new StartupWorld(StartupWorld.Edit(StartupWorld.ValidApp, edits));
        world.Start();
        world.Host.Step();

        Assert.Empty(world.Errors);
        // Each row empties one array, so only the value that belongs to the edited key is checked.
        // An empty options array yields the text "[]" and no providers, which differs from a
        // missing one.
        if (edits.StartsWith("acs", StringComparison.Ordinal))
        {
            Assert.Empty(KivParseJsonConfig.listProvider);
            Assert.Equal("[]", KivAppParamsInside.options.provider);
        }
        else
        {
            Assert.Empty(KivAppParamsInside.availableLanguages);
        }

        Assert.True(OrvoResourcesManager.isInit);
        Assert.Equal(StartupWorld.NextSceneName, world.Host.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// A missing and a null options key are treated alike: one error is logged and the provider
    /// text becomes the word "error", but the parse still counts as loaded and nothing quits.
    /// </summary>
    [Theory]
    [InlineData("acs.options=remove")]
    [InlineData("acs.options=null")]
    public void Without_options_the_providers_read_error_and_start_up_goes_on(string edits)
    {
        using var world = new StartupWorld(StartupWorld.Edit(StartupWorld.ValidApp, edits));
        world.Start();

        Assert.Equal(["Провайдеры не найдены"], world.Errors);
        Assert.Equal("error", KivAppParamsInside.options.provider);
        Assert.Empty(KivParseJsonConfig.listProvider);
        Assert.False(world.Application.QuitRequested);
        Assert.True(KivAppParamsInside._loaded);
        Assert.True(OrvoResourcesManager.isInit);
    }

    [Fact]
    public void An_option_without_a_provider_keeps_its_place_as_empty_text()
    {
        // Puts an entry without a provider between the two valid ones. The list then has three
        // items with offers at index 2, so positions still match the options array.
        var app = StartupWorld.ValidApp.Replace("""{ "provider": "offers" }""", """{ "name": "x" }, { "provider": "offers" }""", StringComparison.Ordinal);
        using var world = new StartupWorld(app);
        world.Start();

        Assert.Equal(["kivnet_behaviour", "", "offers"], KivParseJsonConfig.listProvider);
        Assert.Equal("""[{"provider":"kivnet_behaviour"},{"name":"x"},{"provider":"offers"}]""", KivAppParamsInside.options.provider);
    }

    /// <summary>
    /// Only a JSON true under the parser's own name switches the flag on; the number 1, the text
    /// "true" and another component's entry do not. The document comes from the settings store, not
    /// from the storage file, and one that is absent or unreadable means false without logging an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("""{ "kivnet_behaviour": { "config": { "debug_mode": { "KivConfigsParser": true } } } }""", true)]
    [InlineData("""{ "kivnet_behaviour": { "config": { "debug_mode": { "KivConfigsParser": false } } } }""", false)]
    [InlineData("""{ "kivnet_behaviour": { "config": { "debug_mode": { "KivManager": true } } } }""", false)]
    [InlineData("""{ "kivnet_behaviour": { "config": { "debug_mode": { "KivConfigsParser": 1 } } } }""", false)]
    [InlineData("""{ "kivnet_behaviour": { "config": { "debug_mode": { "KivConfigsParser": "true" } } } }""", false)]
    [InlineData("""{ "kivnet_behaviour": { "config": "on" } }""", false)]
    [InlineData("""{ "offers": {} }""", false)]
    [InlineData("{ not json", false)]
    [InlineData("", false)]
    public void The_debug_flag_comes_from_the_stored_document(string? stored, bool expected)
    {
        using var world = new StartupWorld();
        if (stored is not null) world.Settings.Seed(KivParseJsonConfig.DEFAULT_STORAGE_CONFIG, stored);
        world.Start();

        Assert.Equal(expected, KivParseJsonConfig.DebugMode);
        Assert.Empty(world.Errors);
        Assert.True(KivParseJsonConfig.isInit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Debug_mode_writes_each_parsed_value_to_the_ordinary_log(bool debug)
    {
        using var world = new StartupWorld();
        // With two dollar signs, only doubled braces mark an inserted value, so the single braces
        // are plain JSON. Both rows seed a document, so the flag's value is the only difference
        // between them.
        world.Settings.Seed(KivParseJsonConfig.DEFAULT_STORAGE_CONFIG, $$"""{ "kivnet_behaviour": { "config": { "debug_mode": { "KivConfigsParser": {{(debug ? "true" : "false")}} } } } }""");
        world.Start();

        string[] expected = debug
            ?
            [
                "Main ACS Domain: http://main.test",
                "Reserve ACS Domain: http://reserve.test",
                "Provider: " + ValidOptionsText,
                "Build Type: release",
                "InnerID: inner-7",
                "Available Languages[0]: EN",
                "Available Languages[1]: RU",
            ]
            : [];
        // Keeps the lines logged before the resource manager's first one, which are the parser's
        // own. With debug off there must be none at all.
        var beforeStartUp = world.Lines.TakeWhile(l => !l.Text.StartsWith("OrvoResourceManager: ", StringComparison.Ordinal));
        Assert.All(beforeStartUp, l => Assert.Equal(LogType.Log, l.Type));
        Assert.Equal(expected, beforeStartUp.Select(l => l.Text));
    }

    [Fact]
    public void The_end_of_parse_signal_serves_early_callers_once_and_late_callers_at_once()
    {
        using var world = new StartupWorld();
        var calls = new List<string>();
        KivParseJsonConfig.isParseEnd(() => calls.Add("first"));
        // Init and isParseEnd feed the same signal, and callbacks run in the order they were
        // added.
        KivParseJsonConfig.Init += () => calls.Add("second");

        world.Start();
        world.Host.Step(3);
        Assert.Equal(["first", "second"], calls);

        // The parse is already over, so this callback runs inside the call itself, with no frame
        // stepped.
        KivParseJsonConfig.isParseEnd(() => calls.Add("late"));
        Assert.Equal(["first", "second", "late"], calls);

        // Raising the signal again must not repeat callbacks already served: the count stays at 3.
        KivParseJsonConfig.EndInit();
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_throwing_callback_does_not_keep_the_others_from_the_signal()
    {
        using var world = new StartupWorld();
        var reached = false;
        // The throwing callback is registered first on purpose. A plain delegate invocation would
        // stop at it and never reach the second one.
        KivParseJsonConfig.isParseEnd(() => throw new InvalidOperationException("subscriber fault"));
        KivParseJsonConfig.isParseEnd(() => reached = true);

        world.Start();

        Assert.True(reached);
        Assert.Contains(world.Lines, l => l.Type == LogType.Exception && l.Text.Contains("subscriber fault", StringComparison.Ordinal));
        Assert.True(OrvoResourcesManager.isInit);
    }

    [Fact]
    public void A_second_parser_destroys_itself_and_reads_nothing()
    {
        using var world = new StartupWorld();
        var signals = 0;
        KivParseJsonConfig.isParseEnd(() => signals++);
        world.Start();
        var first = KivParseJsonConfig.Instance;
        // Spoils the file after the first parse. A second parser that read it would log an error
        // and request a quit, so the checks below would notice.
        world.WriteApp("not json");

        var second = new SceneObject("SecondParser");
        second.AddComponent<KivParseJsonConfig>();
        // Gives the duplicate's object time to be destroyed before IsDestroyed is read.
        world.Host.Step(2);

        Assert.NotNull(first);
        Assert.Same(first, KivParseJsonConfig.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Empty(world.Errors);
        Assert.False(world.Application.QuitRequested);
        Assert.Equal(1, signals);
    }

    [Fact]
    public void The_parser_object_survives_scene_changes()
    {
        using var world = new StartupWorld();
        world.Start();
        world.Host.Step();

        Assert.Equal(StartupWorld.NextSceneName, world.Host.Runtime.Scenes.ActiveScene.Name);
        var parser = KivParseJsonConfig.Instance!;
        Assert.False(parser.SceneObject.IsDestroyRequested);
        // Being in the persistent scene is what keeps the object alive when the active scene is
        // replaced.
        Assert.Same(world.Host.Runtime.Scenes.PersistentScene, parser.SceneObject.Scene);
        Assert.Equal(KivParseJsonConfig.KIVCONFIGSPARSER, parser.SceneObject.Name);
    }

    [Fact]
    public void Through_the_web_route_the_files_arrive_later_and_parse_the_same()
    {
        using var world = new StartupWorld(markers: "KivLoggerConsole");
        world.Start(webRoute: true);
        Assert.False(KivParseJsonConfig.isInit);

        // The step limit bounds the wait, so a file that never arrives fails the assertion instead
        // of hanging the test.
        Assert.True(world.Host.StepUntil(() => OrvoResourcesManager.isInit, 200_000));
        Assert.Empty(world.Errors);
        Assert.Equal("http://main.test", KivAppParamsInside.main_acs_domain);
        Assert.Equal(["EN", "RU"], KivAppParamsInside.availableLanguages);
        Assert.Equal(["OrvoResourceManager: Starts with plugins:\n    Kiv Configs Parser\n    Kiv Logger"], world.PluginLists);
    }

    [Fact]
    public void Through_the_web_route_a_missing_file_arrives_as_unusable_text_and_is_fatal()
    {
        using var world = new StartupWorld(app: null);
        world.Start(webRoute: true);

        // Waits for the quit request, since the end-of-parse signal never comes here. Unlike on
        // the direct route, the missing file is reported as invalid JSON, because the parser is
        // handed a text that it can't read.
        Assert.True(world.Host.StepUntil(() => world.Application.QuitRequested, 200_000));
        world.Host.Step(2);
        var error = Assert.Single(world.Errors);
        Assert.StartsWith("In file app_config.json, invalid JSON: ", error, StringComparison.Ordinal);
        Assert.Equal(KivParseJsonConfig.CONFIG_ERROR_EXIT_CODE, world.Application.ExitCode);
        Assert.False(KivParseJsonConfig.isInit);
        Assert.False(OrvoResourcesManager.isInit);
    }
}
