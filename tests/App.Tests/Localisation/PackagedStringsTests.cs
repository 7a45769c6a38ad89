/*
 * Loads the packaged string table through Localizator and checks that it is complete and really
 * translated, then runs the game's own start-up as far as the loading scene and compares the texts
 * on its canvas. The configured languages and the string table live in statics, so they are reset
 * before and after each test and the host is told not to reset them itself. A table test must
 * therefore set the language tokens first, then build the host, then call Localizator.Init. The
 * loading-screen test passes the packaged streaming assets instead and leaves initialisation to
 * the start-up.
 */
using System.Text.Json.Nodes;
using Tessaline.App.Localisation;
using Tessaline.App.Startup;
using Tessaline.App.Tests.Startup;
using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Plugins;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Localisation;

/// <summary>The string files we ship, read with the configuration we ship, and the loading screen
/// that shows them.</summary>
public sealed class PackagedStringsTests : IDisposable
{
    private static readonly string PackagedStreamingAssets = TestHost.PackagedStreamingAssets;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the lines of one case never reach the
    /// assertions of another.
    /// </summary>
    private readonly LogCapture capture = new();

    public PackagedStringsTests() => StaticManagers.Reset();

    private List<(LogType Type, string Text)> Lines => capture.Lines;

    /// <summary>
    /// Runs after the test method has returned, so its host is already disposed when the statics
    /// are cleared.
    /// </summary>
    public void Dispose() => StaticManagers.Reset();

    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    public void Every_key_has_a_text_in_every_configured_language(string culture)
    {
        KivAppParamsInside.availableLanguages = ConfiguredTokens();
        using var host = Host(culture);
        Localizator.Init();

        Assert.DoesNotContain(Lines, l => l.Type is LogType.Error or LogType.Exception);
        // Compares order as well as content: swapping the two tokens in the packaged configuration
        // fails here.
        Assert.Equal(["EN", "RU"], KivAppParamsInside.availableLanguages);
        var table = Localizator.GetStrings();
        // An empty table would pass the loop below without a single check.
        Assert.NotEmpty(table);
        foreach (var (key, texts) in table)
        {
            // A text equal to its own key counts as missing. ContainsKey comes first so that an
            // absent language fails with the message naming the key.
            foreach (var language in Localizator.languages)
                Assert.True(texts.ContainsKey(language) && texts[language] != key, $"\"{key}\" has no {language} text");
        }

        // The loop sees only keys that exist, so the keys the loading screen asks for are checked
        // by name.
        Assert.True(Localizator.HasString(LoadingScene.SubtitleKey));
        Assert.True(Localizator.HasString(LoadingScene.StatusKey));
    }

    [Fact]
    public void Russian_texts_are_translations()
    {
        KivAppParamsInside.availableLanguages = ConfiguredTokens();
        using var host = Host("en-US");
        Localizator.Init();

        // The product's name stays in Latin letters; the language indicator is a Latin code.
        HashSet<string> sameInEveryLanguage = ["app_name"];
        // "title_language_code" is exempt only here: it needs no Cyrillic letter, yet its two
        // texts must still differ.
        HashSet<string> latinInRussian = ["app_name", "title_language_code"];
        foreach (var (key, texts) in Localizator.GetStrings())
        {
            if (!sameInEveryLanguage.Contains(key)) Assert.NotEqual(texts[DeviceLanguage.English], texts[DeviceLanguage.Russian]);
            // One letter from А to я is enough, so a Russian text may contain Latin names.
            if (!latinInRussian.Contains(key)) Assert.True(texts[DeviceLanguage.Russian].Any(c => c is >= 'А' and <= 'я'), $"\"{key}\" is not in Russian");
        }
    }

    [Fact]
    public void Russian_texts_name_the_colony_in_one_form_the_one_of_its_titles()
    {
        KivAppParamsInside.availableLanguages = ConfiguredTokens();
        using var host = Host("ru-RU");
        Localizator.Init();

        var russian = Localizator.GetStrings().Select(p => (p.Key, Text: p.Value[DeviceLanguage.Russian])).ToList();
        // Makes sure the Latin name is in use somewhere besides "app_name"; otherwise the check
        // below could pass on texts that never mention the colony.
        Assert.Contains(russian, r => r.Text.Contains("Tessaline", StringComparison.Ordinal) && r.Key != "app_name");
        // Accepts doubled or single consonants and three vowels, so "Тесалин" and "Тесселлин" both
        // match. Nothing anchors the end, so inflected forms such as "Тессалина" match too.
        var spelledInCyrillic = new System.Text.RegularExpressions.Regex("[Тт]е[сc]+[аеэ]л+ин", System.Text.RegularExpressions.RegexOptions.CultureInvariant);
        Assert.All(russian, r => Assert.False(spelledInCyrillic.IsMatch(r.Text), $"\"{r.Key}\" spells the colony's name in Cyrillic: {r.Text}"));
    }

    /// <summary>
    /// A bare language code and a regional one must both find their language; German is not among
    /// the configured languages and gets the English texts.
    /// </summary>
    [Theory]
    [InlineData("ru", "Лунная колония · Море Спокойствия", "Загружаем колонию…")]
    [InlineData("en-GB", "Lunar colony · Mare Tranquillitatis", "Loading the colony…")]
    [InlineData("de-DE", "Lunar colony · Mare Tranquillitatis", "Loading the colony…")]
    public void The_loading_screen_speaks_the_device_language(string culture, string subtitle, string status)
    {
        using var host = Host(culture, streamingAssets: PackagedStreamingAssets);
        using var plugins = DesktopPlugins.Register(host.Runtime);
        TessalineGame.Register(host.Runtime);
        host.Runtime.LoadFirstScene();
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == LoadingScene.Name, 30));
        var canvas = host.Runtime.Scenes.ActiveScene.FindRoot("LoadingCanvas")!;
        // Before the scene is stepped the label holds its bracketed key, which shows that the text
        // found later was put there at run time.
        Assert.Equal("[" + LoadingScene.SubtitleKey + "]", canvas.Find("Subtitle")!.GetComponent<Text>()!.Value);

        // A single step has to be enough to replace the placeholders.
        host.Step();

        Assert.Equal(subtitle, canvas.Find("Subtitle")!.GetComponent<Text>()!.Value);
        Assert.Equal(status, canvas.Find("Status")!.GetComponent<Text>()!.Value);
        Assert.Equal("TESSALINE", canvas.Find("Title")!.GetComponent<Text>()!.Value);
        Assert.DoesNotContain(Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>The tokens of the packaged "app_config.json".</summary>
    private static string[] ConfiguredTokens()
    {
        // Read straight from the shipped file, so the tests follow its language list. A missing
        // key ends in a null reference exception, which fails the test.
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(PackagedStreamingAssets, KivAppParamsInside.KIV_APP_FILE_NAME)))!;
        return config[KivAppParamsInside.BUILD_PARAMS_KEY]![KivAppParamsInside.AVAILABLE_LANGUAGES_KEY]!.AsArray().Select(t => (string)t!).ToArray();
    }

    /// <summary>The shared host on the packaged resources (and the given streaming assets, else none);
    /// the statics are this class's to reset, as a test sets the configuration's tokens first.</summary>
    private TestHost Host(string culture, string? streamingAssets = null) =>
        new(new TestHostOptions
        {
            ResetStatics = false,
            Capture = capture,
            Runtime = o => o with
            {
                ResourcesPath = TestHost.PackagedResources,
                StreamingAssetsPath = streamingAssets ?? o.StreamingAssetsPath,
                LanguageOverride = culture,
            },
        });
}
