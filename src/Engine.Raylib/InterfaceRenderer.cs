namespace Tessaline.Engine.Raylib;

/// <summary>Draws the canvases over the scene: the engine's drawing walk
/// (<see cref="InterfaceSystem.Draw"/>) painted with raylib, text measured by the same font atlases
/// it is drawn with. Main thread only, between BeginDrawing and EndDrawing, after the scene.</summary>
public sealed class InterfaceRenderer
{
    private readonly RaylibInterfacePainter painter;
    private readonly FontMetrics metrics;

    /// <summary>A renderer without camera targets: raw images that show render textures stay empty.</summary>
    public InterfaceRenderer(FontLibrary fonts, TextureCache textures)
        : this(fonts, textures, null)
    {
    }

    /// <summary>A renderer that shows what cameras rendered into render textures through <paramref name="scene"/>.</summary>
    /// <param name="glyphAtlas">The kept glyph runs' texture size; null: the default (a small one lets
    /// a window check fill it up).</param>
    internal InterfaceRenderer(FontLibrary fonts, TextureCache textures, SceneRenderer? scene, (int Width, int Height)? glyphAtlas = null)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(textures);
        metrics = new FontMetrics(fonts);
        painter = new RaylibInterfacePainter(fonts, textures, scene, glyphAtlas);
    }

    /// <summary>The glyph widths the renderer draws with (set on the runtime's interface by <see cref="Draw"/>).</summary>
    public ITextMeasurer Measurer => metrics;

    /// <summary>Glyph runs drawn from the shared texture now (window checks read it).</summary>
    internal int KeptRuns => painter.KeptRuns;

    /// <summary>How often the kept glyph runs' texture was emptied (window checks read it).</summary>
    internal int GlyphAtlasEmptied => painter.GlyphAtlasEmptied;

    public void Draw(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Interface.TextMeasurer = metrics;
        painter.BeginPass();
        try
        {
            runtime.Interface.Draw(painter);
        }
        finally
        {
            painter.EndPass();
        }
    }
}
