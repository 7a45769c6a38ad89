using Tessaline.App.Localisation;
using Tessaline.App.Tests.Scenes;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Localisation;

/// <summary>The title bar's language button on the real colony scene: it switches every text live and
/// the choice outlives the run, unless the run is told its language.</summary>
public sealed class LanguageSwitchTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tessaline-language-").FullName;
    private HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        StaticManagers.Reset();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void The_button_switches_every_text_to_the_other_language_and_back()
    {
        var canvas = StartColony("en");
        Assert.Equal("EN", Code(canvas));
        var englishTagline = Tagline(canvas);

        canvas = Switch(canvas);
        Assert.Equal("RU", Code(canvas));
        Assert.Equal("Колония будущего в Море Спокойствия", Tagline(canvas));
        // The names list is built anew in Russian too, not only the title's labels.
        Assert.Contains(Texts(canvas.Find("ColonyUi")!.Find("NamesList")!), t => t.Any(c => c is >= 'А' and <= 'я'));
        Assert.Equal("ru", host!.Runtime.Settings.GetString(LanguageSwitch.SettingKey));

        canvas = Switch(canvas);
        Assert.Equal("EN", Code(canvas));
        Assert.Equal(englishTagline, Tagline(canvas));
    }

    [Theory]
    // The remembered choice holds in the next run; a language given for the run wins over it.
    [InlineData(null, "RU")]
    [InlineData("en", "EN")]
    public void The_choice_is_remembered_for_the_next_run(string? language, string code)
    {
        Switch(StartColony("en"));
        host!.Dispose();
        host = null;

        Assert.Equal(code, Code(StartColony(language)));
    }

    [Theory]
    [InlineData(new[] { DeviceLanguage.English, DeviceLanguage.Russian }, DeviceLanguage.English, DeviceLanguage.Russian)]
    [InlineData(new[] { DeviceLanguage.English, DeviceLanguage.Russian }, DeviceLanguage.Russian, DeviceLanguage.English)]
    [InlineData(new[] { DeviceLanguage.English, DeviceLanguage.Russian }, DeviceLanguage.German, DeviceLanguage.English)]
    [InlineData(new[] { DeviceLanguage.English }, DeviceLanguage.English, null)]
    public void The_next_language_goes_round_the_application_s_languages(DeviceLanguage[] languages, DeviceLanguage current, DeviceLanguage? next) =>
        Assert.Equal(next, LanguageSwitch.Next(languages, current));

    private SceneObject StartColony(string? language)
    {
        host = ColonyHost.Start(data, language);
        return ColonyHost.Canvas(host);
    }

    /// <summary>Clicks the language button and returns the colony's canvas as built again.</summary>
    private SceneObject Switch(SceneObject canvas)
    {
        var pill = canvas.Find("TitleBar")!.Find("LanguagePill")!;
        var rect = pill.Rect!.CanvasRect.Scaled(canvas.GetComponent<Canvas>()!.Scale);
        host!.Tap(new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        host.Step(3);
        var fresh = host.Runtime.Scenes.ActiveScene.FindRoot("ColonyCanvas")!;
        Assert.NotSame(canvas, fresh);
        return fresh;
    }

    private static string Code(SceneObject canvas) => canvas.Find("TitleBar")!.Find("LanguagePill")!.Find("LanguageCode")!.GetComponent<Text>()!.Value;

    private static string Tagline(SceneObject canvas) => canvas.Find("TitleBar")!.Find("Tagline")!.GetComponent<Text>()!.Value;

    private static List<string> Texts(SceneObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        return texts.Select(t => t.Value).ToList();
    }
}
