/*
 * Writes a window asset as JSON into a temporary resources folder, starts a host on that folder
 * and asks the manager for the window by id alone. The requested asset carries no template, so the
 * window can only come from the file and the template registered under the name it gives. Statics
 * are reset before and after each case, as the manager is reached through static calls.
 */
using GameDev.UserInterfaceManager;
using Tessaline.Engine;
using Tessaline.Testing;

namespace Tessaline.App.Tests.Interface;

/// <summary>Windows loaded from the packaged assets under "WindowAssets/", naming packaged templates.</summary>
public sealed class WindowResourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so no row sees another's file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tessaline-windows-").FullName;

    public WindowResourceTests() => StaticManagers.Reset();

    public void Dispose()
    {
        StaticManagers.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("""{"id": "Settings", "window": "SettingsWindow"}""", true, null)]
    [InlineData("""{"window": "SettingsWindow"}""", true, null)]
    [InlineData("""{"id": "Other", "window": "SettingsWindow"}""", true, "has the id \"Other\"; it is used as \"Settings\"")]
    [InlineData("""{"id": "Settings", "window": "Missing"}""", false, "names no packaged template (\"Missing\")")]
    [InlineData("""not json""", false, "is not valid JSON")]
    [InlineData(null, false, null)]
    public void A_packaged_window_asset_opens_its_template_and_a_broken_one_is_reported(string? json, bool opens, string? warning)
    {
        Directory.CreateDirectory(Path.Combine(folder, "WindowAssets"));
        // The file name, not the "id" inside, is what the request "Settings" finds; null leaves
        // the folder empty.
        if (json is not null) File.WriteAllText(Path.Combine(folder, "WindowAssets", "Settings.json"), json);
        using var host = new TestHost(new TestHostOptions { Runtime = o => o with { ResourcesPath = folder } });
        using var world = new Colony.ColonyWorld(host: host);
        var clones = 0;
        host.Runtime.Templates.Register(new Template("SettingsWindow", root => { clones++; root.SetActive(false); root.AddComponent<Window>(); }, isInterface: true));

        // The start window brings its own template and opens whatever the JSON holds.
        var holder = new SceneObject("Windows");
        var start = new WindowAsset("Tour", new Template("Tour", root => root.AddComponent<Window>(), isInterface: true));
        var manager = holder.AddComponent(new WindowAgregator { StateLoad = TypeLoad.ResourceLoad, StateWindow = TypeWindow.Canvas, StartWindow = start });
        Assert.IsType<LoadWindowResource>(manager.LoadManager);

        // Two rounds tell what is kept from what is repeated: a good asset is cloned once, a bad
        // one logs its error twice but its warning once.
        for (var i = 0; i < 2; i++)
        {
            WindowAgregator.SetWindowWithParam(new WindowAsset("Settings", null), true);
            host.Step();
            manager.RemovingWindowHandler();
        }

        Assert.Equal(opens ? 1 : 0, clones);
        Assert.Equal(opens ? ["Settings", "Tour"] : ["Tour"], manager.windowsPool.Select(w => w.IdWindow).Order(StringComparer.Ordinal));
        Assert.Equal(opens ? [] : ["Не найден ассет окна с  id = Settings", "Не найден ассет окна с  id = Settings"], world.Errors);
        // A missing file gives the errors without any warning, so null here does not mean that the
        // window opened.
        if (warning is null) Assert.Empty(world.Warnings);
        else Assert.Contains(warning, Assert.Single(world.Warnings), StringComparison.Ordinal);
    }
}
