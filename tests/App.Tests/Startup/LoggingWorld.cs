using System.Numerics;
using Tessaline.App.Startup;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Startup;

/// <summary>The console on the shared test host: a fresh temporary folder with its own packaged resources
/// (an access file for <see cref="Code"/>, cheap to check) and a settings file that outlive a
/// <see cref="Restart"/>, an empty scene, and a capture of every log line across restarts.</summary>
/// <remarks>The console's process-wide state is reset when the world is made, on restart (a new
/// process) and when it is disposed.</remarks>
internal sealed class LoggingWorld : IDisposable
{
    public const string Code = "test-code-7";

    private readonly TestFolder folder = new("tessaline-logging-");
    private readonly LogCapture capture = new();
    private TestHost? host;

    /// <param name="accessFile">Text of "console_access.json"; null leaves the file out.</param>
    public LoggingWorld(int width = 1280, int height = 720, bool debugBuild = false, string? accessFile = "")
    {
        ResetStatics();
        Resources = folder.Resources;
        if (accessFile is not null)
        {
            var text = accessFile.Length == 0 ? ConsoleAccessCode.CreateFileText(Code, 1000) : accessFile;
            File.WriteAllText(Path.Combine(Resources, "console_access.json"), text);
        }

        Width = width;
        Height = height;
        DebugBuild = debugBuild;
        Start();
    }

    public string Resources { get; }

    public int Width { get; }

    public int Height { get; }

    public bool DebugBuild { get; }

    public string SettingsPath => folder["settings.db"];

    public List<(LogType Type, string Text)> Lines => capture.Lines;

    public TestHost Host => host!;

    public EngineRuntime Runtime => Host.Runtime;

    public ImmediateGui Gui => Runtime.Gui;

    /// <summary>The centre of the access-code field at this screen size.</summary>
    public Vector2 PromptField => new RectF(Width / 150, Height / 100, Width / 7, Height / 20).Center;

    public IEnumerable<string> Warnings => Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    public static void ResetStatics()
    {
        KivLoggerConsole.ResetForTests();
        CDebug.ResetForTests();
    }

    /// <summary>The console as start-up creates it.</summary>
    public KivLoggerConsole CreateConsole() => new SceneObject("KivLogger").AddComponent<KivLoggerConsole>();

    /// <summary>An invisible tap button: an object with an image, a button and the tap counter.</summary>
    public (Button Button, Image Image, ButtonLogger Logger) CreateTapButton(bool enableImage = false)
    {
        var o = new SceneObject("LoggerButton");
        var image = o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        var logger = o.AddComponent(new ButtonLogger { enableImage = enableImage });
        return (button, image, logger);
    }

    /// <summary>Clicks <paramref name="button"/> <paramref name="taps"/> times, then runs a frame.</summary>
    public void Taps(Button button, int taps)
    {
        for (var i = 0; i < taps; i++) button.Click();
        Host.Step();
    }

    /// <summary>Focuses the prompt's field with a tap and types <paramref name="text"/> in one frame.</summary>
    public void TypeIntoPrompt(string text)
    {
        Host.Tap(PromptField);
        Host.Input.Type(text);
        Host.Step();
    }

    /// <summary>Taps the centre of the control captioned <paramref name="caption"/> in the last pass.</summary>
    public void TapControl(string caption)
    {
        Assert.True(Gui.TryFindControl(caption, out var rect), $"No control \"{caption}\" was drawn.");
        Host.Tap(rect.Center);
    }

    /// <summary>A new process: fresh statics and a new host on the same settings file.</summary>
    public void Restart()
    {
        Stop();
        ResetStatics();
        Start();
    }

    /// <summary>One frame drawn through <paramref name="painter"/>.</summary>
    public void StepWith(IGuiPainter painter)
    {
        Host.Painter = painter;
        Host.Step();
        Host.Painter = NullGuiPainter.Instance;
    }

    public void Dispose()
    {
        Stop();
        ResetStatics();
        folder.Dispose();
    }

    private void Start()
    {
        // The console's state is reset by this world (on restart too, a new process), not by the host.
        host = new TestHost(new TestHostOptions
        {
            ResetStatics = false,
            Folder = folder,
            Capture = capture,
            CaptureStackTraces = true,
            ScreenWidth = Width,
            ScreenHeight = Height,
            Runtime = o => o with { Settings = new SqliteSettingsStore(SettingsPath, o.Log!), IsDebugBuild = DebugBuild },
        }).Scenes(("main", _ => { })).Start();
    }

    private void Stop()
    {
        host?.Dispose();
        host = null;
    }
}

/// <summary>Remembers the texts a pass drew, with their colours.</summary>
internal sealed class LoggingPainter : IGuiPainter
{
    public List<(string Text, Color Color)> Texts { get; } = new();

    public void FillRect(RectF rect, Color color)
    {
    }

    public void StrokeRect(RectF rect, Color color, float thickness)
    {
    }

    public void DrawText(string text, Vector2 position, float size, Color color) => Texts.Add((text, color));

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(RectF rect)
    {
    }

    public void PopClip()
    {
    }
}
