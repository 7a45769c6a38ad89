/*
 * Checks how the localisation service picks its languages and what it logs on the way. Most tests
 * make a LocalisationWorld, which resets the process-wide service and supplies the device culture,
 * the tokens, a settings store and a log capture; Init then makes the host and runs the set-up.
 * Tests that call a single service method touch world.Host first, because the host is made only on
 * first use. Pure conversions need no world at all. Expected log lines are compared in full and in
 * order, so rewording a message or moving a step in the service breaks them.
 */
using System.Globalization;
using Tessaline.App.Localisation;

namespace Tessaline.App.Tests.Localisation;

/// <summary>How the languages are set up: configuration tokens against the device language, the
/// exact log lines of each path, the development-mode language and the alternative set-up from a
/// text.</summary>
public sealed class LocalizatorLanguageTests
{
    /// <summary>Tokens (comma separated), device culture, the default language and whether it counts
    /// as loaded, the text of "greeting" (en "Hello", ru "Привет") and every line the set-up logs
    /// ('|' separated, each after "Localizator: ").</summary>
    [Theory]
    [InlineData("EN,RU", "ru-RU", DeviceLanguage.Russian, true, "Привет",
        "available_tokens (app_config.txt): EN; RU; |Languages converted: English; Russian; |Real SystemLanguage is Russian|Safe SystemLanguage is Russian|Default Language is Russian")]
    [InlineData("EN,RU", "de-DE", DeviceLanguage.English, true, "Hello",
        "available_tokens (app_config.txt): EN; RU; |Languages converted: English; Russian; |Real SystemLanguage is German|Safe SystemLanguage is German|Default Language not loaded;|Inconsistent: Can set English|Inconsistent: DefaultLanguage is English")]
    [InlineData("RU,DE", "fr-FR", DeviceLanguage.Russian, true, "Привет",
        "available_tokens (app_config.txt): RU; DE; |Languages converted: Russian; German; |Real SystemLanguage is French|Safe SystemLanguage is French|Default Language not loaded;|Inconsistent: Can't set English, get first|Inconsistent: DefaultLanguage is Russian")]
    [InlineData("CN", "zh-CN", DeviceLanguage.Chinese, true, "Hello",
        "available_tokens (app_config.txt): CN; |Languages converted: Chinese; |Real SystemLanguage is ChineseSimplified|Safe SystemLanguage is Chinese|Default Language is Chinese")]
    [InlineData("EN,ZH", "zh-TW", DeviceLanguage.Chinese, true, "Hello",
        "available_tokens (app_config.txt): EN; ZH; |Languages converted: English; Chinese; |Real SystemLanguage is ChineseTraditional|Safe SystemLanguage is Chinese|Default Language is Chinese")]
    [InlineData("EN,RU", "sw-KE", DeviceLanguage.English, true, "Hello",
        "available_tokens (app_config.txt): EN; RU; |Languages converted: English; Russian; |Real SystemLanguage is Unknown|Safe SystemLanguage is Unknown|Default Language not loaded;|Inconsistent: Can set English|Inconsistent: DefaultLanguage is English")]
    [InlineData("en,XX,RU", "en-US", DeviceLanguage.Russian, true, "Привет",
        "available_tokens (app_config.txt): en; XX; RU; |Language token en is invalid!|Language token XX is invalid!|Languages converted: Russian; |Real SystemLanguage is English|Safe SystemLanguage is English|Default Language not loaded;|Inconsistent: Can't set English, get first|Inconsistent: DefaultLanguage is Russian")]
    [InlineData("EN,GB", "en-GB", DeviceLanguage.English, true, "Hello",
        "available_tokens (app_config.txt): EN; GB; |Languages converted: English; English; |Real SystemLanguage is English|Safe SystemLanguage is English|Default Language is English|Default Language is English")]
    [InlineData("", "ru-RU", DeviceLanguage.Unknown, false, "Hello",
        "available_tokens (app_config.txt): |Languages converted: ")]
    [InlineData("XX", "ru-RU", DeviceLanguage.Unknown, false, "Hello",
        "available_tokens (app_config.txt): XX; |Language token XX is invalid!|Languages converted: ")]
    [InlineData("EN,RU,EN", "ru-RU", DeviceLanguage.Unknown, false, "Привет",
        "available_tokens (app_config.txt): EN; RU; EN; |Can't load default language!|Language token EN stands twice in available_languages")]
    public void Tokens_and_the_device_language_choose_the_default(string tokens, string culture, DeviceLanguage expected, bool loaded, string greeting, string lines)
    {
        // The string file is written before Init runs the set-up. It has texts in English and
        // Russian for "greeting" but none in Chinese, which is why the rows with a Chinese default
        // expect "Hello".
        using var world = new LocalisationWorld(culture, Split(tokens)).With("loc", LocalisationWorld.MainFile).Init();

        // The rows leave out the common prefix, which is put back here. ServiceLines keeps only
        // lines with that prefix, so other log output does not disturb the comparison.
        Assert.Equal(lines.Split('|').Select(l => "Localizator: " + l), world.ServiceLines);
        // The device language wins if it is configured, then English, then the first configured
        // language. For "RU,DE" on a French device neither French nor English is there, so the
        // default is Russian and the greeting "Привет".
        Assert.Equal(expected, Localizator.defaultLanguage);
        Assert.Equal(loaded, Localizator.DefLangLoaded);
        // Initialisation counts as done even in the rows where no default could be set.
        Assert.True(Localizator.isInited);

        // A lookup works without a default too: "EN,RU,EN" leaves it Unknown, yet the Russian
        // device still gets "Привет", while the rows without any valid token get "Hello".
        Assert.Equal(greeting, Localizator.GetString("greeting"));
        // The text for a missing key carries the loaded flag, so it differs between a good and a
        // failed set-up.
        Assert.Equal($"String 'absent' not found (dl: {(loaded ? "True" : "False")})", Localizator.GetString("absent"));
    }

    [Fact]
    public void Invalid_tokens_and_a_duplicate_are_logged_as_errors()
    {
        // The lower-case "en" is invalid because tokens are case-sensitive, and the second "RU" is
        // the duplicate. The failed default is logged before the token that caused it.
        using var world = new LocalisationWorld("ru-RU", "en", "RU", "RU").With("loc", LocalisationWorld.MainFile).Init();

        Assert.Equal(
            ["Localizator: Language token en is invalid!", "Localizator: Can't load default language!", "Localizator: Language token RU stands twice in available_languages"],
            world.Errors);
        // The first "RU" stays registered although the duplicate stopped the set-up.
        Assert.Equal(DeviceLanguage.Russian, Localizator.AvailableLanguages["RU"]);
    }

    [Fact]
    public void The_configured_languages_are_kept_in_order_and_check_a_language()
    {
        using var world = new LocalisationWorld("de-DE", "RU", "GB", "XX").With("loc", LocalisationWorld.MainFile).Init();

        // The order is checked on this list, since comparing the dictionaries below ignores it.
        // "GB" yields English and the invalid "XX" is left out of both.
        Assert.Equal([DeviceLanguage.Russian, DeviceLanguage.English], Localizator.languages);
        Assert.Equal(new Dictionary<string, DeviceLanguage> { ["RU"] = DeviceLanguage.Russian, ["GB"] = DeviceLanguage.English }, Localizator.AvailableLanguages);
        // A configured language comes back unchanged. German is not configured and 99 is no member
        // of the enum; both give English, which is also the default that this German device ends
        // up with.
        Assert.Equal(DeviceLanguage.Russian, Localizator.CheckLang(DeviceLanguage.Russian));
        Assert.Equal(DeviceLanguage.English, Localizator.CheckLang(DeviceLanguage.German));
        Assert.Equal(DeviceLanguage.English, Localizator.CheckLang((DeviceLanguage)99));
    }

    /// <summary>Development mode (forced on, since this program is never the authoring editor): the
    /// "localizator_editor_debug" flag (absent counts as 1), the "debug_language" setting, the device.</summary>
    [Theory]
    [InlineData(false, null, "Russian", "en-US", "Hello", null)]
    [InlineData(true, null, "Russian", "en-US", "Привет", "Localizator: DebugLanguage is Russian")]
    [InlineData(true, 1, "Russian", "en-US", "Привет", "Localizator: DebugLanguage is Russian")]
    [InlineData(true, 0, "Russian", "en-US", "Hello", null)]
    [InlineData(true, null, null, "ru-RU", "Hello", "Localizator: DebugLanguage is English")]
    [InlineData(true, null, "German", "en-US", "Hello", "Localizator: DebugLanguage is German")]
    [InlineData(true, null, "Klingon", "ru-RU", "Привет", "Localizator: Cant set debug language")]
    [InlineData(true, null, "russian", "en-US", "Hello", "Localizator: Cant set debug language")]
    [InlineData(true, null, "30", "en-US", "Hello", "Localizator: Cant set debug language")]
    // The device language is not configured: the set-up makes the default the debug language too.
    [InlineData(true, null, "Russian", "de-DE", "Hello", "Localizator: DebugLanguage is Russian")]
    public void Development_mode_looks_up_in_the_debug_language(bool development, int? editorDebug, string? debugLanguage, string culture, string greeting, string? firstLine)
    {
        // Init is held back here: the settings and the override must be in place before the set-up
        // reads them, and they must come after the world is made, as its constructor resets the
        // service.
        using var world = new LocalisationWorld(culture, "EN", "RU").With("loc", LocalisationWorld.MainFile);
        if (editorDebug is { } flag) world.Settings.SetInt(Localizator.EditorDebugEntry, flag);
        if (debugLanguage is not null) world.Settings.Seed(Localizator.DebugLanguageEntry, debugLanguage);
        Localizator.DevelopmentModeOverride = development;
        world.Init();

        // Searching for "ebug" catches both "Debug" and "debug". Where a line is expected it must
        // be the very first one, ahead of the token lines.
        if (firstLine is null) Assert.DoesNotContain(world.ServiceLines, l => l.Contains("ebug", StringComparison.Ordinal));
        else Assert.Equal(firstLine, world.ServiceLines.First());
        // With no stored language the debug language is English even on a Russian device, hence
        // "Hello". A rejected name falls back to the normal default, so "Klingon" on a Russian
        // device gives "Привет". "German" is accepted, but the greeting has no German text and
        // comes out in English.
        Assert.Equal(greeting, Localizator.GetString("greeting"));
    }

    [Fact]
    public void Outside_development_mode_the_debug_settings_are_not_used()
    {
        using var world = new LocalisationWorld("en-US", "EN", "RU").With("loc", LocalisationWorld.MainFile);
        // The setting is stored but development mode is not switched on. DebugLanguage keeps a
        // value that this test sets nowhere, which shows that the stored "Russian" was not taken
        // over.
        world.Settings.Seed(Localizator.DebugLanguageEntry, "Russian");
        world.Init();

        Assert.False(Localizator.IsDevelopmentMode);
        Assert.Equal(DeviceLanguage.Afrikaans, Localizator.DebugLanguage);
        Assert.Equal("Hello", Localizator.GetString("greeting"));
    }

    [Fact]
    public void The_editor_debug_flag_is_stored_and_logged()
    {
        using var world = new LocalisationWorld();
        // Makes the host, which connects the recording settings and the log capture; both are
        // checked below.
        _ = world.Host;

        Assert.True(Localizator.IsEditorDebug());
        Localizator.SetEditorDebug(false);
        Assert.False(Localizator.IsEditorDebug());
        // The fallback 5 differs from either flag value, so reading 0 proves that the flag was
        // really stored.
        Assert.Equal(0, world.Settings.GetInt(Localizator.EditorDebugEntry, 5));
        Localizator.SetEditorDebug(true);
        Assert.True(Localizator.IsEditorDebug());

        // These lines lack the service's prefix, so all captured lines are compared instead of
        // ServiceLines.
        Assert.Equal(["Editor Debug Set State: False", "Editor Debug Set State: True"], world.Lines.Select(l => l.Text));
        // Only the two SetEditorDebug calls write; the three reads of the flag, including the one
        // with nothing stored, leave no change behind.
        Assert.Equal(["SetInt localizator_editor_debug", "SetInt localizator_editor_debug"], world.Settings.Changes);
    }

    /// <summary>The alternative set-up from one text, on a Russian device.</summary>
    [Theory]
    [InlineData("Russian", DeviceLanguage.Russian, false, "")]
    [InlineData(" German ", DeviceLanguage.German, false, "")]
    [InlineData("English;Russian", DeviceLanguage.Russian, true, "English,Russian")]
    [InlineData("German; French", DeviceLanguage.German, true, "German,French")]
    [InlineData("English; Russian; ", DeviceLanguage.Russian, true, "English,Russian")]
    [InlineData(";", DeviceLanguage.Unknown, false, "")]
    [InlineData("", DeviceLanguage.Unknown, false, "")]
    [InlineData("Klingon", DeviceLanguage.Unknown, false, "")]
    [InlineData("English;Klingon", DeviceLanguage.Unknown, false, "")]
    [InlineData("English;10", DeviceLanguage.Unknown, false, "")]
    public void A_languages_string_sets_the_default(string text, DeviceLanguage expected, bool loaded, string languages)
    {
        using var world = new LocalisationWorld("ru-RU");
        _ = world.Host;

        // Called without Init, so neither tokens nor a string file take part; the host supplies
        // only the device language and the log.
        Localizator.SetLanguages(text);

        // A single name becomes the default whatever the device speaks. A list follows the device
        // first: "English;Russian" gives Russian, while "German; French" holds neither Russian nor
        // English and gives its first entry.
        Assert.Equal(expected, Localizator.defaultLanguage);
        // Only a list counts as loaded and fills the languages; a single name sets the default and
        // leaves both as they were.
        Assert.Equal(loaded, Localizator.DefLangLoaded);
        Assert.Equal(Split(languages).Select(Enum.Parse<DeviceLanguage>), Localizator.languages);
        // Unknown is expected in just the rows whose text cannot be parsed. One bad entry rejects
        // the whole list, so "English;Klingon" keeps no English, and "English;10" fails although
        // 10 is the number of English.
        var failed = expected == DeviceLanguage.Unknown;
        Assert.Equal(failed ? ["Localizator: Can't parse languages string!"] : [], world.Errors);
    }

    [Fact]
    public void An_empty_language_set_leaves_no_default_and_says_nothing()
    {
        using var world = new LocalisationWorld("ru-RU");
        _ = world.Host;

        // The typed empty array selects the overload for a set of languages. Unlike the empty
        // text, which logs a parse error, an empty set is accepted silently.
        Localizator.SetLanguages(Array.Empty<DeviceLanguage>());

        Assert.Equal(DeviceLanguage.Unknown, Localizator.defaultLanguage);
        Assert.False(Localizator.DefLangLoaded);
        Assert.Empty(world.Lines);
    }

    [Theory]
    [InlineData("US", DeviceLanguage.English)]
    [InlineData("EN", DeviceLanguage.English)]
    [InlineData("GB", DeviceLanguage.English)]
    [InlineData("AU", DeviceLanguage.English)]
    [InlineData("DE", DeviceLanguage.German)]
    [InlineData("ES", DeviceLanguage.Spanish)]
    [InlineData("FR", DeviceLanguage.French)]
    [InlineData("CN", DeviceLanguage.Chinese)]
    [InlineData("ZH", DeviceLanguage.Chinese)]
    [InlineData("JP", DeviceLanguage.Japanese)]
    [InlineData("JA", DeviceLanguage.Japanese)]
    [InlineData("RU", DeviceLanguage.Russian)]
    [InlineData("KR", DeviceLanguage.Korean)]
    [InlineData("KO", DeviceLanguage.Korean)]
    [InlineData("IT", DeviceLanguage.Italian)]
    [InlineData("PT", DeviceLanguage.Portuguese)]
    [InlineData("AR", DeviceLanguage.Arabic)]
    [InlineData("VI", DeviceLanguage.Vietnamese)]
    [InlineData("en", DeviceLanguage.Unknown)]
    [InlineData("UA", DeviceLanguage.Unknown)]
    [InlineData("", DeviceLanguage.Unknown)]
    [InlineData(" EN", DeviceLanguage.Unknown)]
    public void Configuration_tokens_convert_case_sensitively(string token, DeviceLanguage expected)
    {
        // The match is exact: "en" and " EN" give Unknown because neither case nor blanks are
        // adjusted. Several tokens may share a language, as US, EN, GB and AU do.
        Assert.Equal(expected, Localizator.ConvertLanguage(token));
        // The 18 entries are the 18 rows above that give a known language, so a token added to the
        // table fails here until the count is raised, and it should get a row as well.
        Assert.Equal(18, Localizator.LanguageKeyCompare.Count);
    }

    /// <summary>
    /// The empty name stands for the invariant culture, which has no language and gives Unknown.
    /// For Chinese the script or region decides: "zh-SG" is simplified, "zh-HK" traditional and
    /// bare "zh" neither. Serbian and Croatian share one value.
    /// </summary>
    [Theory]
    [InlineData("en-GB", DeviceLanguage.English)]
    [InlineData("ru", DeviceLanguage.Russian)]
    [InlineData("ru-RU", DeviceLanguage.Russian)]
    [InlineData("uk-UA", DeviceLanguage.Ukrainian)]
    [InlineData("pt-BR", DeviceLanguage.Portuguese)]
    [InlineData("nb-NO", DeviceLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", DeviceLanguage.SerboCroatian)]
    [InlineData("hr-HR", DeviceLanguage.SerboCroatian)]
    [InlineData("he-IL", DeviceLanguage.Hebrew)]
    [InlineData("zh", DeviceLanguage.Chinese)]
    [InlineData("zh-Hans", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-SG", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-HK", DeviceLanguage.ChineseTraditional)]
    [InlineData("sw-KE", DeviceLanguage.Unknown)]
    [InlineData("", DeviceLanguage.Unknown)]
    public void The_device_culture_maps_to_a_device_language(string culture, DeviceLanguage expected) =>
        Assert.Equal(expected, Localizator.FromCulture(culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void The_device_language_follows_the_program_option()
    {
        // The world passes this culture to the runtime as its language override, so the result
        // does not depend on the machine that runs the test. A name without a region is enough.
        using var world = new LocalisationWorld("ru");
        _ = world.Host;

        Assert.Equal(DeviceLanguage.Russian, Localizator.SystemLanguage);
    }

    [Fact]
    public void Small_language_operations()
    {
        // Both written forms collapse into the one Chinese that the tokens can name; without this
        // step a "zh-CN" device would not match the token "CN". Other languages pass through, as
        // Russian does.
        Assert.Equal(DeviceLanguage.Chinese, Localizator.SafeConvertLanguage(DeviceLanguage.ChineseSimplified));
        Assert.Equal(DeviceLanguage.Chinese, Localizator.SafeConvertLanguage(DeviceLanguage.ChineseTraditional));
        Assert.Equal(DeviceLanguage.Russian, Localizator.SafeConvertLanguage(DeviceLanguage.Russian));
        // Running over the whole enum proves that no other value counts as eastern. The two
        // Chinese variants do not, so a caller has to convert them with SafeConvertLanguage first.
        Assert.Equal(
            [DeviceLanguage.Chinese, DeviceLanguage.Japanese, DeviceLanguage.Korean],
            Enum.GetValues<DeviceLanguage>().Where(Localizator.IsEastLanguage));
        // The numbers are fixed here because other cases rely on them: "30" as a debug language
        // and "10" in a languages string must be refused although they are the values of Russian
        // and English.
        Assert.Equal(42, (int)DeviceLanguage.Unknown);
        Assert.Equal(10, (int)DeviceLanguage.English);
        Assert.Equal(30, (int)DeviceLanguage.Russian);
        // Counts the named members, Unknown included, so adding a language changes it.
        Assert.Equal(43, Enum.GetValues<DeviceLanguage>().Length);
    }

    [Fact]
    public void The_inconsistent_default_prefers_english_then_the_first()
    {
        using var world = new LocalisationWorld();
        _ = world.Host;

        // English is chosen although it stands second; only when it is absent does the first entry
        // win. Each call logs one line, and the "DefaultLanguage is" line seen in the full set-up
        // is not logged by this method.
        Assert.Equal(DeviceLanguage.English, Localizator.GetInconsistentDefualtLanguage([DeviceLanguage.Russian, DeviceLanguage.English]));
        Assert.Equal(DeviceLanguage.German, Localizator.GetInconsistentDefualtLanguage([DeviceLanguage.German, DeviceLanguage.Russian]));
        Assert.Equal(
            ["Localizator: Inconsistent: Can set English", "Localizator: Inconsistent: Can't set English, get first"],
            world.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Log_formatting_helpers()
    {
        using var world = new LocalisationWorld();
        _ = world.Host;

        // The separator follows each item, the last one too, which explains the trailing "; " in
        // the expected set-up lines. An empty array gives an empty text here but "[]" from
        // WriteArray.
        Assert.Equal("EN; RU; ", Localizator.GetArrayString(new[] { "EN", "RU" }));
        Assert.Equal("English; Russian; ", Localizator.GetArrayString(new[] { DeviceLanguage.English, DeviceLanguage.Russian }));
        Assert.Equal("", Localizator.GetArrayString(Array.Empty<string>()));
        Assert.Equal("[\"EN\"; \"RU\"; ]", Localizator.WriteArray(new[] { "EN", "RU" }));
        Assert.Equal("[]", Localizator.WriteArray(Array.Empty<string>()));

        // Writes one log line per item, with a blank put between the prefix and the item.
        Localizator.WriteArrayToLog("Token:", new[] { "EN", "RU" });
        Assert.Equal(["Token: EN", "Token: RU"], world.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// Splitting an empty text would give one empty entry, that is one invalid token or an
    /// unparsable enum name, so the empty list is handled apart.
    /// </summary>
    private static string[] Split(string list) => list.Length == 0 ? [] : list.Split(',');
}
