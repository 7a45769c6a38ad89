using Tessaline.App.Localisation;
using Tessaline.App.Startup;
using Tessaline.App.Tests.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Localisation;

/// <summary>The localisation on the headless host: a fresh temporary resources folder holding the
/// string files a test writes, the configuration tokens, a device language, a recording settings
/// store and a log capture.</summary>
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

    private readonly string root;
    private HeadlessHost? host;

    /// <param name="culture">The device language as a culture name ("ru-RU").</param>
    /// <param name="tokens">The configuration's language tokens.</param>
    public LocalisationWorld(string culture = "en-US", params string[] tokens)
    {
        StartupStatics.Reset();
        root = Directory.CreateTempSubdirectory("tessaline-loc-").FullName;
        Resources = Path.Combine(root, "Resources");
        Directory.CreateDirectory(Resources);
        Culture = culture;
        KivAppParamsInside.availableLanguages = tokens;
    }

    public string Resources { get; }

    public string Culture { get; }

    public RecordingSettings Settings { get; } = new();

    public List<(LogType Type, string Text)> Lines { get; } = new();

    public HeadlessHost Host => host ??= Start();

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
        StartupStatics.Reset();
        Directory.Delete(root, recursive: true);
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

    private HeadlessHost Start()
    {
        var made = new HeadlessHost(new RuntimeOptions
        {
            Settings = Settings,
            ResourcesPath = Resources,
            StreamingAssetsPath = Path.Combine(root, "StreamingAssets"),
            PersistentDataPath = Path.Combine(root, "Data"),
            LanguageOverride = Culture,
        });
        made.Runtime.Log.MessageReceived += (text, _, type) => Lines.Add((type, text));
        return made;
    }
}
