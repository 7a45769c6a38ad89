/*
 * Renders sample pictures of ships, gallery shots and models, paints flags, and joins them into
 * one PNG. Run checks for a display, lets Render drive the engine in a hidden window until the
 * pictures are painted, then passes them with the flags to Compose and writes the result. The
 * order in which Render adds pictures is a contract with Compose, which cuts the list by position
 * into ships, gallery shots and models. The engine's persistent data goes to a temporary folder
 * that is removed at the end.
 */
using System.Numerics;
using Tessaline.Art.Buildings;
using Tessaline.Art.Flags;
using Tessaline.Art.Ships;
using Tessaline.Content.Missions;
using Tessaline.Content.Scenes;
using Tessaline.Engine;
using Tessaline.Engine.Raylib;

namespace Tessaline.Bench.Pictures;

/// <summary>The "pictures" command: renders every ship, some gallery shots and model views through the
/// snapshot studio in a hidden window, paints a flag of every pattern and emblem, and lays them all
/// out on one contact sheet PNG to look at.</summary>
/// <remarks>Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.</remarks>
internal static class PictureSheet
{
    private const int Gap = 12;
    /// <summary>
    /// Three pictures of 480 with a gap on each side of each: 1,440 + 48 = 1,488 pixels. The width
    /// is fixed while the height is measured, so a row must fit into it.
    /// </summary>
    private const int SheetWidth = (3 * 480) + (4 * Gap);

    public static int Run(string[] args)
    {
        // The array still holds the command name at index 0, so the output path is the second
        // entry.
        var path = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "tessaline-pictures.png");
        // Checked before the temporary folder is made, so this early return leaves nothing to
        // delete. Exit code 2 marks the missing display.
        if (!DisplayCheck.TryFind(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 2;
        }

        var data = Directory.CreateTempSubdirectory("tessaline-pictures-").FullName;
        try
        {
            var rendered = Render(data);
            var sheet = Compose(Flags(), rendered);
            PngFile.Write(sheet, path);
            Console.WriteLine("Contact sheet written to " + path);
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static List<Picture> Flags()
    {
        // Each row holds the colours of field, pattern and emblem, in the order they are unpacked
        // below; the number of rows sets the number of flags.
        var colors = new[]
        {
            ("#1B3A6B", "#F2F2F2", "#F5B700"), ("#B22234", "#FFFFFF", "#1B3A6B"), ("#0B6E4F", "#F4E9CD", "#F4E9CD"),
            ("#F2F2F2", "#D1495B", "#223843"), ("#243B55", "#E07A1F", "#FFFFFF"), ("#5B2A86", "#F5D547", "#F5D547"),
            ("#0F4C5C", "#E36414", "#FFFFFF"), ("#FFFFFF", "#2E5EAA", "#E63946"), ("#2B2D42", "#8D99AE", "#EDF2F4"),
            ("#3A7D44", "#F5F3BB", "#F5F3BB"), ("#14213D", "#FCA311", "#E5E5E5"), ("#9E2A2B", "#E09F3E", "#FFF3B0"),
        };
        var flags = new List<Picture>();
        for (var i = 0; i < colors.Length; i++)
        {
            var (field, pattern, emblem) = colors[i];
            // The names wrap round when a list is shorter than the colour rows. The emblem index
            // runs one ahead, so flag 0 pairs the first pattern with the second emblem.
            var design = new FlagDesign(Color.FromHex(field), FlagPainter.PatternNames[i % FlagPainter.PatternNames.Count], Color.FromHex(pattern),
                FlagPainter.EmblemNames[(i + 1) % FlagPainter.EmblemNames.Count], Color.FromHex(emblem));
            flags.Add(FlagPainter.Paint(design, name: design.Pattern + "/" + design.Emblem));
        }

        return flags;
    }

    private static List<Picture> Render(string data)
    {
        // Filled by the scene's builder and watched by the frame handler, so both closures must
        // share this one list.
        var pictures = new List<Picture>();
        using var runtime = new EngineRuntime(new RuntimeOptions { PersistentDataPath = data });
        runtime.Scenes.Register("pictures", scene =>
        {
            scene.RenderSettings.BackgroundColor = Color.Black;
            scene.RenderSettings.AmbientColor = new Color(0.035f, 0.037f, 0.045f);
            var sun = scene.CreateObject("Sun");
            sun.Transform.Rotation = Transform.LookRotation(-ColonyScene.DirectionToSun, Vector3.UnitY);
            var light = sun.AddComponent<DirectionalLight>();
            light.Color = new Color(1f, 0.97f, 0.92f);
            light.Intensity = 1.9f;
            var studio = SnapshotStudio.Create(scene);
            var liveries = new[] { ("#F2F2F2", "#E07A1F"), ("#1B3A6B", "#F5B700"), ("#F2F2F2", "#2E5EAA"), ("#B22234", "#F2F2F2"), ("#E5E5E5", "#0B6E4F"), ("#FFFFFF", "#D1495B") };
            // Liveries are matched to ships by index, so the array needs an entry for each ship
            // id. Compose also expects six ships at the head of the list.
            for (var i = 0; i < ShipModels.Ids.Count; i++)
                pictures.Add(studio.Ship(new ShipDesign(ShipModels.Ids[i], Color.FromHex(liveries[i].Item1), Color.FromHex(liveries[i].Item2))));
            var ship = new ShipDesign(ShipModels.CrewShuttle, Color.FromHex("#F2F2F2"), Color.FromHex("#E07A1F"));
            pictures.Add(studio.Gallery(new GalleryShot("ship", -50f, 25f, 1.2f), ship));
            pictures.Add(studio.Gallery(new GalleryShot(ColonyModels.Greenhouse, 20f, 30f, 1f), null));
            pictures.Add(studio.Gallery(new GalleryShot(ColonyModels.LandingPad, 160f, 20f, 1f), null));
            pictures.Add(studio.Gallery(new GalleryShot(ColonyModels.IceMiningRig, 0f, 8f, 1.6f), null));
            foreach (var id in new[] { ColonyModels.HabitatDome, ColonyModels.SolarArrayField, ColonyModels.PressurisedRover, ColonyModels.CommsTower, ColonyModels.Observatory, ColonyModels.RoadBeacon })
                pictures.Add(studio.Model(id));
        });
        runtime.LoadFirstScene();
        var host = new RaylibHost(new RaylibHostOptions { Hidden = true, VSync = false, Frames = 600 });
        host.FramePresented += (rt, frame) =>
        {
            // A picture is taken as painted once its Version is above zero. The handler quits
            // after frame 2 when that holds for the whole list, so the method returns finished
            // images rather than empty ones.
            if (frame > 2 && pictures.TrueForAll(static p => p.Version > 0)) rt.Application.Quit(0);
        };
        host.Run(runtime);
        return pictures;
    }

    private static Picture Compose(List<Picture> flags, List<Picture> rendered)
    {
        var rows = new List<List<Picture>>();
        // Twelve flags at five to a row make rows of 5, 5 and 2.
        AddRows(rows, flags, 5);
        // Positions 0 to 5 are the ships, 6 to 9 the gallery shots and the rest the models. Adding
        // or removing a picture in Render means changing these ranges too.
        AddRows(rows, rendered.GetRange(0, 6), 3);
        AddRows(rows, rendered.GetRange(6, 4), 2);
        AddRows(rows, rendered.GetRange(10, rendered.Count - 10), 3);
        // Each row is as tall as its tallest picture plus a gap: rows of 100 and 200 give 12 + 112
        // + 212 = 336. The drawing loop advances y by the same amounts, so the two must stay in
        // step.
        var height = Gap + rows.Sum(r => r.Max(p => p.Height) + Gap);
        var sheet = new Picture(SheetWidth, height, "sheet");
        sheet.Fill(new Color(0.16f, 0.16f, 0.18f));
        var y = Gap;
        foreach (var row in rows)
        {
            var x = Gap;
            foreach (var p in row)
            {
                Blit(p, sheet, x, y);
                x += p.Width + Gap;
            }

            y += row.Max(p => p.Height) + Gap;
        }

        return sheet;
    }

    private static void AddRows(List<List<Picture>> rows, List<Picture> pictures, int perRow)
    {
        // Min shortens the last row when the count is no multiple of perRow; an empty list adds no
        // row.
        for (var i = 0; i < pictures.Count; i += perRow) rows.Add(pictures.GetRange(i, Math.Min(perRow, pictures.Count - i)));
    }

    private static void Blit(Picture from, Picture to, int left, int top)
    {
        for (var y = 0; y < from.Height; y++)
            for (var x = 0; x < from.Width; x++)
            {
                // The source colour is made opaque and its alpha serves as the blend weight
                // instead, so transparency shows the sheet beneath: an alpha of 0.25 keeps three
                // quarters of the background.
                var c = from.GetPixel(x, y);
                var under = to.GetPixel(left + x, top + y);
                to.SetPixel(left + x, top + y, Color.Lerp(under, c.WithAlpha(1f), c.A));
            }
    }
}
