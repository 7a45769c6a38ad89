using Tessaline.App.Localisation;
using Tessaline.App.Startup;
using Tessaline.App.Tests.Startup;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Localisation;

/// <summary>The localisation on the shared test host: its fresh temporary resources folder holding the
/// string files a test writes, the configuration tokens, a device language, a recording settings
/// store and the host's log capture (the host is made when first used).</summary>
/// <remarks>The service is process-wide; its state (and the start-up classes') is reset when the world
/// is made and again when it is disposed.</remarks>
internal sealed class LocalisationWorld : IDisposable
{
    /// <summary>A main file with English, Russian and German tags and a few keys.</summary>
    public const string MainFile = """
        <?xml version="1.0" encoding="utf-8"?>
        <body>
          <Languages>
            <English tag="en" />
            <Russian tag="ru" />
            <German tag="de" />
          </Languages>
          <Text>
            <Line text="greeting"><en>Hello</en><ru>Привет</ru></Line>
            <Line text="only_english"><en>Only English</en></Line>
          </Text>
        </body>
        """;

    private readonly TestFolder folder = new("tessaline-loc-");
    private readonly LogCapture capture = new();
    private TestHost? host;

    /// <param name="culture">The device language as a culture name ("ru-RU").</param>
    /// <param name="tokens">The configuration's language tokens.</param>
    public LocalisationWorld(string culture = "en-US", params string[] tokens)
    {
        StaticManagers.Reset();
        Resources = folder.Resources;
        Culture = culture;
        KivAppParamsInside.availableLanguages = tokens;
    }

    public string Resources { get; }

    public string Culture { get; }

    public RecordingSettings Settings { get; } = new();

    public List<(LogType Type, string Text)> Lines => capture.Lines;

    public TestHost Host => host ??= Start();

    public IEnumerable<string> Errors => Lines.Where(l => l.Type is LogType.Error or LogType.Exception or LogType.Assert).Select(l => l.Text);

    /// <summary>The service's own lines, in order.</summary>
    public IEnumerable<string> ServiceLines => Lines.Select(l => l.Text).Where(t => t.StartsWith("Localizator: ", StringComparison.Ordinal));

    /// <summary>Writes a string file ("loc" → "loc.xml"); null deletes it.</summary>
    public LocalisationWorld With(string name, string? xml)
    {
        var path = Path.Combine(Resources, name + ".xml");
        if (xml is null) File.Delete(path);
        else File.WriteAllText(path, xml);
        return this;
    }

    /// <summary>Makes the host (if not yet made) and runs the service's initialisation.</summary>
    public LocalisationWorld Init()
    {
        _ = Host;
        Localizator.Init();
        return this;
    }

    public void ClearLog() => Lines.Clear();

    public void Dispose()
    {
        host?.Dispose();
        StaticManagers.Reset();
        folder.Dispose();
    }

    /// <summary>A minimal main file with the tags "en" and "ru" and the given lines.</summary>
    public static string MainWith(string lines) => $"""
        <body>
          <Languages><English tag="en" /><Russian tag="ru" /></Languages>
          <Text>{lines}</Text>
        </body>
        """;

    /// <summary>An extra file holding the given lines.</summary>
    public static string Extra(string lines) => $"<body><Text>{lines}</Text></body>";

    /// <remarks>The tokens set before the host was made stay: the statics were reset by this world.</remarks>
    private TestHost Start()
    {
        var made = new TestHost(new TestHostOptions
        {
            ResetStatics = false,
            Folder = folder,
            Capture = capture,
            Runtime = o => o with { Settings = Settings, LanguageOverride = Culture },
        });
        return made;
    }
}
