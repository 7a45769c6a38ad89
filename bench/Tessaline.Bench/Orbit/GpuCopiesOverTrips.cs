using System.Globalization;
using Tessaline.App.Colony;
using Tessaline.App.Localisation;
using Tessaline.Content.Scenes;
using Tessaline.Engine;

namespace Tessaline.Bench.Orbit;

/// <summary>Whether the window's GPU copies stay flat while scenes come and go: the real program in
/// its window switches the language back and forth (each switch rebuilds the colony: new interface
/// pictures, description previews, snapshots), then goes to orbit and back, and prints the meshes,
/// textures and render textures it holds after each change.</summary>
/// <remarks>Needs a display. Runs on the window's thread, in the host's <c>FramePresented</c>. After
/// each change the scene runs some frames, a full collection is forced (so the objects the change
/// dropped are gone now rather than at the next collection the program happens to make), and the
/// counts are read a few frames later, once the window's end of frame has freed their copies.</remarks>
internal static class GpuCopiesOverTrips
{
    private const int SettleFrames = 120;
    private const int FramesBeforeCollect = 60;
    private const int FramesAfterCollect = 5;

    public static int Run(int languageSwitches, int orbitTrips)
    {
        var data = Directory.CreateTempSubdirectory("tessaline-bench-copies-").FullName;
        var rows = new List<(string Change, (int Meshes, int Textures, int Targets) Copies)>();
        try
        {
            using var game = new WindowedGame(data);
            var host = game.Host;
            var changes = new List<string> { "start" };
            for (var i = 0; i < languageSwitches; i++) changes.Add("language " + (i + 1));
            for (var i = 0; i < orbitTrips; i++)
            {
                changes.Add("orbit " + (i + 1));
                changes.Add("surface " + (i + 1));
            }

            var next = 0;
            var inScene = 0;
            var shown = string.Empty;
            var scene = (Scene?)null;
            host.FramePresented += (rt, _) =>
            {
                var active = rt.Scenes.ActiveScene;
                if (active.Name != ColonyScene.Name && active.Name != InfoViewScene.Name) return;
                if (!ReferenceEquals(active, scene))
                {
                    scene = active;
                    inScene = 0;
                }

                inScene++;
                var wait = next == 0 ? SettleFrames : FramesBeforeCollect;
                if (inScene == wait) GC.Collect();
                if (inScene != wait + FramesAfterCollect) return;
                rows.Add((changes[next], host.GpuCopies));
                next++;
                if (next >= changes.Count)
                {
                    rt.Application.Quit(0);
                    return;
                }

                if (changes[next].StartsWith("language", StringComparison.Ordinal))
                {
                    var current = Localizator.CheckLang(Localizator.SafeConvertLanguage(Localizator.SystemLanguage));
                    if (LanguageSwitch.Next(Localizator.languages, current) is { } language) LanguageSwitch.SwitchTo(rt, language);
                }
                else if (active.FindRoot("SceneSwitcher")?.GetComponent<MoonSpaceObserverSceneSwitcher>() is { } switcher)
                {
                    if (active.Name == ColonyScene.Name) switcher.GoToOrbit();
                    else switcher.GoToMoon();
                }
            };
            host.Run(game.Runtime);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        foreach (var (change, (meshes, textures, targets)) in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"COPIES after={change.Replace(' ', '-')} meshes={meshes} textures={textures} targets={targets}"));
        return rows.Count > 1 ? 0 : 1;
    }
}
