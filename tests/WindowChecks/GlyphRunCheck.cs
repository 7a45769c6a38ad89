using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;
using Tessaline.Plugins.Ads;
using static Raylib_cs.Raylib;
using Color = Tessaline.Engine.Color;

namespace Tessaline.WindowChecks;

/// <summary>Steady texts drawn from kept textures against the same texts drawn glyph by glyph: a
/// window draws labels (plain, translucent, Russian, clipped by a mask, with colour markup, the house
/// banner's card and its texts) over a striped picture; the first frame's picture (every glyph drawn
/// afresh) is compared with one drawn once the runs have their places, and with one without the
/// interface (so a check that draws no text cannot pass); then, with a shared texture too small for
/// them, every frame while it is emptied again and again. Main thread only.</summary>
internal static class GlyphRunCheck
{
    private const int Width = 960;
    private const int Height = 540;
    private const int CrampedWidth = 320;
    private const int CrampedHeight = 40;

    /// <summary>Prints "GLYPH-RUNS kept-at-first=K0 kept=K differing=D differing-by-more-than-1=D1
    /// differing-by-more-than-3=D3 text-pixels=T cramped-emptied=E cramped-worst-differing-by-more-than-3=W".</summary>
    public static int Run()
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        InitWindow(Width, Height, "glyph runs");
        if (!IsWindowReady()) return 1;
        try
        {
            using var fonts = new FontLibrary();
            using var textures = new TextureCache();
            var renderer = new InterfaceRenderer(fonts, textures);
            using var host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath(), ScreenWidth = Width, ScreenHeight = Height });
            using var ads = new HubKivManager(host.Runtime.Settings, host.Runtime.Log, TimeSpan.Zero);
            host.Runtime.Scenes.Register("labels", Build);
            host.Runtime.Scenes.PersistentScene.CreateObject("Presenter").AddComponent(new HouseBannerPresenter(ads, () => true));
            host.Runtime.LoadFirstScene();
            ads.CallStatic("setDelegateHandler", [null, host.Runtime.Java.CurrentActivity]);
            ads.CallStatic("presentStandardBannerWithParameters", [string.Empty]);
            host.Step(30);
            if (!ads.Shown) return 1;

            var first = Frame(renderer, host.Runtime);
            var keptAtFirst = renderer.KeptRuns;
            byte[] later = first;
            for (var i = 0; i < 4 * GlyphRunCache.StablePasses; i++) later = Frame(renderer, host.Runtime);
            var background = Frame(renderer, null);

            // A texture too small for the texts on show: it is emptied again and again, and every
            // frame meanwhile must still look as the glyphs do.
            var cramped = new InterfaceRenderer(fonts, textures, null, (CrampedWidth, CrampedHeight));
            var afresh = Frame(cramped, host.Runtime);
            var worst = 0;
            for (var i = 0; i < 10 * GlyphRunCache.StablePasses; i++) worst = Math.Max(worst, Differing(afresh, Frame(cramped, host.Runtime), 3));

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"GLYPH-RUNS kept-at-first={keptAtFirst} kept={renderer.KeptRuns} differing={Differing(first, later, 0)} differing-by-more-than-1={Differing(first, later, 1)} differing-by-more-than-3={Differing(first, later, 3)} text-pixels={Differing(first, background, 40)} cramped-emptied={cramped.GlyphAtlasEmptied} cramped-worst-differing-by-more-than-3={worst}"));
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }

    private static void Build(Scene scene)
    {
        var canvas = SceneObject.CreateInterfaceRoot("Canvas", scene);
        canvas.AddComponent<Canvas>();
        var pattern = SceneObject.CreateInterface("Pattern", canvas);
        pattern.Rect!.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(Width, 140f));
        pattern.Rect.Pivot = Vector2.Zero;
        pattern.AddComponent(new Tessaline.Engine.Image { Color = new Color(0.2f, 0.5f, 0.8f, 1f), CornerRadius = 40f, RaycastTarget = false });
        // The tour's place for the banner, as its slot would give it.
        var slot = SceneObject.CreateInterface("Slot", canvas);
        slot.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(Width - 20, 112f));
        slot.Rect.Pivot = new Vector2(0.5f, 0f);
        scene.Runtime.Java.CurrentActivity.BannerContainer = slot;
        Label(canvas, new Vector2(10, 10), 20f, new Color(1f, 1f, 1f, 1f), "Plain label, the quick brown fox");
        Label(canvas, new Vector2(10, 40), 16f, new Color(0.3f, 0.9f, 0.5f, 0.55f), "Translucent: Луна и колония");
        var mask = SceneObject.CreateInterface("Mask", canvas);
        mask.Rect!.Place(new Vector2(0f, 1f), new Vector2(10f, -70f), new Vector2(150f, 14f));
        mask.Rect.Pivot = new Vector2(0f, 1f);
        mask.AddComponent<RectMask>();
        Label(mask, Vector2.Zero, 24f, new Color(1f, 0.6f, 0.2f, 1f), "Clipped by its mask, cut off");
        Label(canvas, new Vector2(10, 100), 18f, Color.White, "Markup <color=#ff4040>red</color> and <color=#40ff4080>faint</color> here", markup: true);
        Label(canvas, new Vector2(10, 125), 13f, new Color(0.95f, 0.85f, 0.6f, 0.8f), "Окно запуска: 12 дней, Море Спокойствия");
    }

    private static void Label(SceneObject parent, Vector2 topLeft, float size, Color color, string value, bool markup = false)
    {
        var o = SceneObject.CreateInterface("Label", parent);
        o.Rect!.Place(new Vector2(0f, 1f), new Vector2(topLeft.X, -topLeft.Y), new Vector2(Width, size * 1.6f));
        o.Rect.Pivot = new Vector2(0f, 1f);
        o.AddComponent(new Text { Value = value, FontSize = size, Color = color, RichText = markup, RaycastTarget = false });
    }

    private static byte[] Frame(InterfaceRenderer renderer, EngineRuntime? runtime)
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(30, 36, 48, 255));
        for (var x = 0; x < Width; x += 24) DrawRectangle(x, 0, 12, Height, new Raylib_cs.Color(70, 60, 90, 255));
        if (runtime is not null) renderer.Draw(runtime);
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();
        try
        {
            unsafe
            {
                return new ReadOnlySpan<byte>(image.Data, GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Pixels of which some channel differs by more than <paramref name="tolerance"/>.</summary>
    private static int Differing(byte[] a, byte[] b, int tolerance)
    {
        var n = 0;
        for (var i = 0; i + 3 < Math.Min(a.Length, b.Length); i += 4)
        {
            for (var k = 0; k < 4; k++)
            {
                if (Math.Abs(a[i + k] - b[i + k]) <= tolerance) continue;
                n++;
                break;
            }
        }

        return n + Math.Abs(a.Length - b.Length);
    }
}
