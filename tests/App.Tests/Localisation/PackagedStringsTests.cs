using System.Text.Json.Nodes;
using Tessaline.App.Localisation;
using Tessaline.App.Startup;
using Tessaline.App.Tests.Startup;
using Tessaline.Content;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Localisation;

/// <summary>The string files we ship, read with the configuration we ship, and the loading screen
/// that shows them.</summary>
public sealed class PackagedStringsTests : IDisposable
{
    private static readonly string PackagedResources = Path.Combine(AppContext.BaseDirectory, "Resources");
    private static readonly string PackagedStreamingAssets = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    private readonly string data = Directory.CreateTempSubdirectory("tessaline-loc-packaged-").FullName;
    private readonly List<(LogType Type, string Text)> lines = new();

    public PackagedStringsTests() => StaticManagers.Reset();

    public void Dispose()
    {
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    public void Every_key_has_a_text_in_every_configured_language(string culture)
    {
        KivAppParamsInside.availableLanguages = ConfiguredTokens();
        using var host = Host(culture);
        Localizator.Init();

        Assert.DoesNotContain(lines, l => l.Type is LogType.Error or LogType.Exception);
        Assert.Equal(["EN", "RU"], KivAppParamsInside.availableLanguages);
        var table = Localizator.GetStrings();
        Assert.NotEmpty(table);
        foreach (var (key, texts) in table)
        {
            foreach (var language in Localizator.languages)
                Assert.True(texts.ContainsKey(language) && texts[language] != key, $"\"{key}\" has no {language} text");
        }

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
        HashSet<string> latinInRussian = ["app_name", "title_language_code"];
        foreach (var (key, texts) in Localizator.GetStrings())
        {
            if (!sameInEveryLanguage.Contains(key)) Assert.NotEqual(texts[DeviceLanguage.English], texts[DeviceLanguage.Russian]);
            if (!latinInRussian.Contains(key)) Assert.True(texts[DeviceLanguage.Russian].Any(c => c is >= 'А' and <= 'я'), $"\"{key}\" is not in Russian");
        }
    }

    [Theory]
    [InlineData("ru", "Лунная колония · Море Спокойствия", "Загружаем колонию…")]
    [InlineData("en-GB", "Lunar colony · Mare Tranquillitatis", "Loading the colony…")]
    [InlineData("de-DE", "Lunar colony · Mare Tranquillitatis", "Loading the colony…")]
    public void The_loading_screen_speaks_the_device_language(string culture, string subtitle, string status)
    {
        using var host = Host(culture, streamingAssets: PackagedStreamingAssets);
        TessalineGame.Register(host.Runtime);
        host.Runtime.LoadFirstScene();
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == LoadingScene.Name, 30));
        var canvas = host.Runtime.Scenes.ActiveScene.FindRoot("LoadingCanvas")!;
        Assert.Equal("[" + LoadingScene.SubtitleKey + "]", canvas.Find("Subtitle")!.GetComponent<Text>()!.Value);

        host.Step();

        Assert.Equal(subtitle, canvas.Find("Subtitle")!.GetComponent<Text>()!.Value);
        Assert.Equal(status, canvas.Find("Status")!.GetComponent<Text>()!.Value);
        Assert.Equal("TESSALINE", canvas.Find("Title")!.GetComponent<Text>()!.Value);
        Assert.DoesNotContain(lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>The tokens of the packaged "app_config.json".</summary>
    private static string[] ConfiguredTokens()
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(PackagedStreamingAssets, KivAppParamsInside.KIV_APP_FILE_NAME)))!;
        return config[KivAppParamsInside.BUILD_PARAMS_KEY]![KivAppParamsInside.AVAILABLE_LANGUAGES_KEY]!.AsArray().Select(t => (string)t!).ToArray();
    }

    private HeadlessHost Host(string culture, string? streamingAssets = null)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            ResourcesPath = PackagedResources,
            StreamingAssetsPath = streamingAssets ?? Path.Combine(data, "StreamingAssets"),
            PersistentDataPath = data,
            LanguageOverride = culture,
        });
        host.Runtime.Log.MessageReceived += (text, _, type) => lines.Add((type, text));
        return host;
    }
}
