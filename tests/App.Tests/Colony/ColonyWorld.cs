using System.Numerics;
using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Colony;

/// <summary>The shared test host (its own, or one handed in: a localisation world's) with one empty
/// scene, an interface root with a canvas, and helpers to build interface elements. Its own host
/// resets the process-wide state when it is made and when it is disposed; a host handed in is the
/// owner's to dispose.</summary>
internal sealed class ColonyWorld : IDisposable
{
    public ColonyWorld(int width = 1920, int height = 1080, TestHost? host = null)
    {
        OwnsHost = host is null;
        Host = host ?? new TestHost(new TestHostOptions { ScreenWidth = width, ScreenHeight = height });
        Host.Runtime.Scenes.Register("colony", _ => { });
        Host.Runtime.LoadFirstScene();
        Canvas = SceneObject.CreateInterfaceRoot("Canvas", Host.Runtime.Scenes.ActiveScene);
        Canvas.AddComponent<Canvas>();
    }

    public TestHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public SceneObject Canvas { get; }

    public List<(LogType Type, string Text)> Lines => Host.Lines;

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
