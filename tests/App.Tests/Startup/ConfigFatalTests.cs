/*
 * Feeds damaged configuration texts to the start-up sequence and checks how it stops. Each test
 * builds a StartupWorld from an app text and a storage text, starts it, and reads the recorded
 * errors, the exit status and the parser's static flags. Failures of the app file all end in
 * AssertAppFileWasFatal, which also proves that the later start-up stages never ran. Failures of
 * the storage file are checked apart, because there the app file is still accepted and the
 * end-of-parse signal still fires.
 */
using Tessaline.App.Startup;

namespace Tessaline.App.Tests.Startup;

/// <summary>Every fatal configuration error: one clear message, the error flag, a quit with the
/// configuration exit status, nothing written to the settings store; a bad app file also keeps the
/// end-of-parse signal (and so the rest of start-up) from ever happening.</summary>
public sealed class ConfigFatalTests
{
    /// <summary>
    /// Keys are checked in a fixed order and only the first failure is reported: main domain,
    /// reserve domain, build type, inner id, languages. In the last row three keys are bad, yet
    /// only main_acs_domain is named. Removing a whole section reports the first key expected in
    /// it, and a null value counts as a missing key. Messages are compared in full, so their exact
    /// spacing and punctuation matter.
    /// </summary>
    [Theory]
    [InlineData("acs.main_acs_domain=remove", "In file app_config.json, key missing main_acs_domain")]
    [InlineData("acs.main_acs_domain=null", "In file app_config.json, key missing main_acs_domain")]
    [InlineData("acs.main_acs_domain=empty", "In file app_config.json, key main_acs_domain empty")]
    [InlineData("acs=remove", "In file app_config.json, key missing main_acs_domain")]
    [InlineData("acs.reserve_acs_domain=remove", "In file app_config.json, key missing reserve_acs_domain")]
    [InlineData("acs.reserve_acs_domain=empty", "In file app_config.json, key reserve_acs_domain empty")]
    [InlineData("build_params.build_type=remove", "In file app_config.json, key missingbuild_type")]
    [InlineData("build_params.build_type=empty", "In file app_config.json, key build_type empty!")]
    [InlineData("build_params=remove", "In file app_config.json, key missingbuild_type")]
    [InlineData("build_params.inner_id=remove", "In file app_config.json, key missing inner_id")]
    [InlineData("build_params.inner_id=empty", "In file app_config.json, key inner_id empty!")]
    [InlineData("build_params.available_languages=remove", "In file app_config.json, key missing available_languages")]
    [InlineData("build_params.available_languages=null", "In file app_config.json, key missing available_languages")]
    [InlineData("build_params.inner_id=remove; build_params.available_languages=remove", "In file app_config.json, key missing inner_id")]
    [InlineData("acs.main_acs_domain=empty; acs.reserve_acs_domain=remove; build_params.build_type=empty", "In file app_config.json, key main_acs_domain empty")]
    public void A_missing_or_empty_app_key_stops_at_its_own_message(string edits, string message) =>
        AssertAppFailsWith(StartupWorld.Edit(StartupWorld.ValidApp, edits), message);

    /// <summary>
    /// A null text means that the file does not exist, while an empty one is a file that fails as
    /// JSON. Rows that end in a colon and a space give only the start of the message, since the
    /// reason that follows comes from the reader.
    /// </summary>
    [Theory]
    [InlineData(null, "KivConfigParser: Отсутствует файл app_config.json! ")]
    [InlineData("", "In file app_config.json, invalid JSON: ")]
    [InlineData("acs = main", "In file app_config.json, invalid JSON: ")]
    [InlineData("""{ "acs": { "main_acs_domain": "a" }""", "In file app_config.json, invalid JSON: ")]
    [InlineData("""[ { "acs": {} } ]""", "In file app_config.json, invalid JSON: the top level is not an object")]
    [InlineData("null", "In file app_config.json, invalid JSON: the top level is not an object")]
    [InlineData("""{ "acs": {}, "acs": {} }""", "In file app_config.json, invalid JSON: Duplicate property 'acs'")]
    public void An_absent_or_unreadable_app_file_is_fatal(string? text, string messageStart)
    {
        using var world = new StartupWorld(text, StartupWorld.ValidStorage, "KivLoggerConsole");
        var signals = 0;
        // Registered before the start, so a signal raised at any point during start-up would be
        // counted.
        KivParseJsonConfig.isParseEnd(() => signals++);

        world.Start();
        // The extra frames give later start-up stages a chance to run, so finding no trace of them
        // afterwards means something.
        world.Host.Step(3);

        var error = Assert.Single(world.Errors);
        Assert.StartsWith(messageStart, error, StringComparison.Ordinal);
        AssertAppFileWasFatal(world, signals);
    }

    /// <summary>Values of the right shape on the outside but not texts a program can use: a key that must
    /// hold a non-empty string holds something else, or a string holds a lone surrogate escape.</summary>
    [Theory]
    [InlineData("\"http://main.test\"", "{ \"host\": \"main\" }", "In file app_config.json, key main_acs_domain is not a text ({\"host\":\"main\"}); it must be a non-empty string")]
    [InlineData("\"http://main.test\"", "[ \"a\", \"b\" ]", "In file app_config.json, key main_acs_domain is not a text ([\"a\",\"b\"]); it must be a non-empty string")]
    [InlineData("\"http://reserve.test\"", "42", "In file app_config.json, key reserve_acs_domain is not a text (42); it must be a non-empty string")]
    [InlineData("\"release\"", "true", "In file app_config.json, key build_type is not a text (true); it must be a non-empty string")]
    [InlineData("\"inner-7\"", "7", "In file app_config.json, key inner_id is not a text (7); it must be a non-empty string")]
    [InlineData("\"http://main.test\"", "\"\\ud800\"", "In file app_config.json, invalid JSON: text that is not valid Unicode (an unpaired surrogate escape such as \\ud800) at acs.main_acs_domain")]
    [InlineData("\"inner-7\"", "\"x\\udfff\"", "In file app_config.json, invalid JSON: text that is not valid Unicode (an unpaired surrogate escape such as \\ud800) at build_params.inner_id")]
    [InlineData("\"RU\"", "\"\\ud83d\"", "In file app_config.json, invalid JSON: text that is not valid Unicode (an unpaired surrogate escape such as \\ud800) at build_params.available_languages[1]")]
    public void A_required_value_that_is_not_usable_text_is_fatal(string valid, string replacement, string message)
    {
        var app = StartupWorld.ValidApp.Replace(valid, replacement, StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches. Without this check, a change to
        // the valid sample would leave the test running on a good file and failing for a
        // misleading reason.
        Assert.NotEqual(StartupWorld.ValidApp, app);
        AssertAppFailsWith(app, message);
    }

    /// <summary>Starts with <paramref name="app"/> as "app_config.json": the one error is <paramref name="message"/>.</summary>
    private static void AssertAppFailsWith(string app, string message)
    {
        using var world = new StartupWorld(app, StartupWorld.ValidStorage, "KivLoggerConsole");
        var signals = 0;
        KivParseJsonConfig.isParseEnd(() => signals++);

        world.Start();
        world.Host.Step(3);

        // Compares the whole list, so a second error after the first fatal one fails the test as
        // well.
        Assert.Equal([message], world.Errors);
        AssertAppFileWasFatal(world, signals);
    }

    [Fact]
    public void A_lone_surrogate_in_the_storage_file_quits_on_its_own()
    {
        // In a raw string literal the backslash is kept, so the file holds the escape itself and
        // the parser is what has to detect the lone surrogate.
        using var world = new StartupWorld(StartupWorld.ValidApp, """{ "kivnet_behaviour": { "config": { "name": "\udc01" } } }""", "KivLoggerConsole");
        world.Start();
        world.Host.Step(3);

        Assert.Equal(["In file default_storage_config.json, invalid JSON: text that is not valid Unicode (an unpaired surrogate escape such as \\ud800) at kivnet_behaviour.config.name"], world.Errors);
        Assert.Equal(KivParseJsonConfig.CONFIG_ERROR_EXIT_CODE, world.Application.ExitCode);
    }

    /// <summary>
    /// The kivnet_behaviour key is the one required here: other top-level keys don't make up for
    /// it, null counts as missing, and an empty text has its own message.
    /// </summary>
    [Theory]
    [InlineData(null, "KivConfigParser: Отсутствует файл default_storage_config.json! ")]
    [InlineData("{ \"kivnet_behaviour\": ", "In file default_storage_config.json, invalid JSON: ")]
    [InlineData("[]", "In file default_storage_config.json, invalid JSON: the top level is not an object")]
    [InlineData("""{ "offers": { "config": {} } }""", "In file default_storage_config.json, key missing 'kivnet_behaviour'")]
    [InlineData("""{ "kivnet_behaviour": null }""", "In file default_storage_config.json, key missing 'kivnet_behaviour'")]
    [InlineData("""{ "kivnet_behaviour": "" }""", "In file default_storage_config.json, key 'kivnet_behaviour' empty")]
    public void A_bad_storage_file_quits_on_its_own(string? text, string messageStart)
    {
        using var world = new StartupWorld(StartupWorld.ValidApp, text, "KivLoggerConsole");
        world.Start();
        world.Host.Step(3);

        var error = Assert.Single(world.Errors);
        Assert.StartsWith(messageStart, error, StringComparison.Ordinal);
        Assert.True(world.Application.QuitRequested);
        Assert.Equal(KivParseJsonConfig.CONFIG_ERROR_EXIT_CODE, world.Application.ExitCode);
        // The two error flags are independent: only the storage flag is set, though both kinds of
        // failure quit with the same exit status.
        Assert.True(KivParseJsonConfig.defaultInfoError);
        Assert.False(KivParseJsonConfig.appInfoError);
        Assert.True(KivParseJsonConfig.isInit, "The end-of-parse signal follows the app file alone.");
        Assert.Empty(world.Settings.Changes);
    }

    [Fact]
    public void A_missing_file_message_carries_the_reason()
    {
        using var world = new StartupWorld(null, StartupWorld.ValidStorage);
        world.Start();

        var error = Assert.Single(world.Errors);
        // Being longer than the fixed prefix shows that a reason was appended, without tying the
        // test to its wording, which may differ between platforms.
        Assert.True(error.Length > "KivConfigParser: Отсутствует файл app_config.json! ".Length, error);
    }

    [Fact]
    public void An_earlier_failure_stores_nothing_that_comes_after_it()
    {
        // Values are stored one at a time in the order they are checked. The build type comes
        // before the failing inner id and is kept as "release", while the languages come after it
        // and stay empty. A failed parse can therefore leave some values filled in, and only
        // _loaded tells whether the set is complete.
        using var world = new StartupWorld(StartupWorld.Edit(StartupWorld.ValidApp, "build_params.inner_id=empty"), StartupWorld.ValidStorage);
        world.Start();

        Assert.Equal("release", KivAppParamsInside.build_type);
        Assert.Equal(string.Empty, KivAppParamsInside.inner_id);
        Assert.Empty(KivAppParamsInside.availableLanguages);
        Assert.False(new KivAppParams()._loaded);
    }

    /// <summary>
    /// The common end state of a fatal app file. The caller must have registered its signal counter
    /// before starting the world, otherwise a count of zero proves nothing.
    /// </summary>
    private static void AssertAppFileWasFatal(StartupWorld world, int signals)
    {
        Assert.True(world.Application.QuitRequested);
        Assert.Equal(KivParseJsonConfig.CONFIG_ERROR_EXIT_CODE, world.Application.ExitCode);
        // Guards the constant itself: if it were ever set to 0, the comparison above would still
        // pass while the process reported success.
        Assert.NotEqual(0, world.Application.ExitCode);
        Assert.True(KivParseJsonConfig.appInfoError);
        Assert.False(KivAppParamsInside._loaded);
        Assert.False(KivParseJsonConfig.isInit);
        Assert.Equal(0, signals);

        // From here on the checks show that start-up went no further: no plugin list was logged,
        // no logger object was made, and the first scene is still the active one.
        Assert.False(OrvoResourcesManager.isInit);
        Assert.Empty(world.PluginLists);
        Assert.DoesNotContain("KivLogger", world.ObjectNames);
        Assert.Equal(OrvoResourcesManager.CUSTOM_CODE_SCENE_NAME, world.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.Empty(world.Settings.Changes);
    }
}
