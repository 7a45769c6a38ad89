using Tessaline.Engine;
using Tessaline.Plugins.Consent;

namespace Tessaline.EndToEnd;

/// <summary>Writes into a fresh data folder that the visitor accepted the colony's policy at an earlier
/// start, as the consent window's Accept does, so a run on that folder goes straight to the tour. The
/// window tests use it for every run but those that watch the first start itself.</summary>
internal static class ConsentGiven
{
    /// <summary>Writes the acceptance into the settings store under <paramref name="dataDir"/> (the
    /// program's --data-dir) unless the store is there already; nothing for a path that is no folder.</summary>
    public static void Write(string dataDir)
    {
        if (File.Exists(dataDir)) return;
        var folders = AppFolders.Resolve(dataDir);
        var store = Path.Combine(folders.DataFolder, "settings.db");
        if (File.Exists(store)) return;
        try { Directory.CreateDirectory(folders.DataFolder); }
        catch (IOException) { return; }
        catch (UnauthorizedAccessException) { return; }

        using var log = new EngineLog();
        using var settings = new SqliteSettingsStore(store, log);
        settings.SetInt(HubGDPR.BaseAcceptedSetting, 1);
        settings.SetInt(HubGDPR.RegisterAcceptedSetting, 1);
        settings.Save();
    }
}
