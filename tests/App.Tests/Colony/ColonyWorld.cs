using System.Numerics;
using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>A headless host with one empty scene, an interface root with a canvas, a capture of every
/// log line, and helpers to build interface elements. On its own host the world resets the
/// process-wide state when it is made and when it is disposed; on a host handed in (a localisation
/// world's) that is the owner's job.</summary>
internal sealed class ColonyWorld : IDisposable
{
    private readonly EngineLog log = new() { CaptureStackTraces = false };

    public ColonyWorld(int width = 1920, int height = 1080, HeadlessHost? host = null)
    {
        if (host is null) StartupStatics.Reset();
        log.MessageReceived += (text, _, type) => Lines.Add((type, text));
        Host = host ?? new HeadlessHost(new RuntimeOptions
        {
            Log = log,
            ResourcesPath = Path.GetTempPath(),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        OwnsHost = host is null;
        if (!OwnsHost) Host.Runtime.Log.MessageReceived += (text, _, type) => Lines.Add((type, text));
        Host.Runtime.Scenes.Register("colony", _ => { });
        Host.Runtime.LoadFirstScene();
        Canvas = SceneObject.CreateInterfaceRoot("Canvas", Host.Runtime.Scenes.ActiveScene);
        Canvas.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public SceneObject Canvas { get; }

    public List<(LogType Type, string Text)> Lines { get; } = new();

    public IEnumerable<string> Warnings => Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    public IEnumerable<string> Errors => Lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text);

    private bool OwnsHost { get; }

    /// <summary>An element under the canvas at <paramref name="rect"/> (canvas units, top-left origin).</summary>
    public SceneObject Element(string name, RectF rect, SceneObject? parent = null)
    {
        var o = SceneObject.CreateInterface(name, parent ?? Canvas);
        o.Rect!.AnchorMin = o.Rect.AnchorMax = o.Rect.Pivot = Vector2.Zero;
        o.Rect.AnchoredPosition = new Vector2(rect.X, rect.Y);
        o.Rect.SizeDelta = new Vector2(rect.Width, rect.Height);
        return o;
    }

    public void Dispose()
    {
        if (OwnsHost) Host.Dispose();
        log.Dispose();
        if (OwnsHost) StartupStatics.Reset();
    }
}

/// <summary>A data source that hands out the pieces it was made with (the same instances every call)
/// and counts the calls.</summary>
internal sealed class PieceSource : IDispalyable
{
    private readonly RawData[] pieces;

    public PieceSource(params RawData[] pieces) => this.pieces = pieces;

    public int Calls { get; private set; }

    public IEnumerable<RawData> GetRawData()
    {
        Calls++;
        return pieces;
    }

    public static ItemEntity Entity(string name, params RawData[] pieces) => new(new PieceSource(pieces), name);
}
