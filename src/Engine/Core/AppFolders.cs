using System.Runtime.InteropServices;

namespace Tessaline.Engine;

/// <summary>Where the program keeps its files: user settings (config), data (the settings store,
/// records, caches), state (logs) and pictures (screenshots).</summary>
/// <remarks>
/// <para>With a data folder given (the --data-dir option; every test uses one), all four are its
/// subfolders "config", "data", "state" and "pictures"; a relative data folder is taken from the
/// current directory.</para>
/// <para>Otherwise, on Linux and other Unix systems: <c>$XDG_CONFIG_HOME/tessaline</c> (default
/// <c>~/.config</c>), <c>$XDG_DATA_HOME/tessaline</c> (<c>~/.local/share</c>),
/// <c>$XDG_STATE_HOME/tessaline</c> (<c>~/.local/state</c>); an XDG variable that is empty or not an
/// absolute path is ignored, as the XDG rules ask. On Windows: <c>%APPDATA%\Tessaline</c>,
/// <c>%LOCALAPPDATA%\Tessaline</c>, <c>%LOCALAPPDATA%\Tessaline\Logs</c>. On macOS:
/// <c>~/Library/Application Support/Tessaline</c>, its subfolder <c>Data</c> (so clearing data leaves
/// settings alone), and <c>~/Library/Logs/Tessaline</c>. Pictures everywhere:
/// <c>$XDG_PICTURES_DIR</c> (a leading <c>$HOME</c> expanded) or <c>~/Pictures</c>, then "Tessaline".</para>
/// <para>Resolving only computes paths; <see cref="EnsureCreated"/> makes the folders. Any thread.</para>
/// </remarks>
public sealed record AppFolders(string ConfigFolder, string DataFolder, string StateFolder, string PicturesFolder)
{
    private const string AppName = "Tessaline";
    private const string UnixAppName = "tessaline";

    /// <summary>The folders for this machine, or under <paramref name="dataDir"/> when one is given.</summary>
    public static AppFolders Resolve(string? dataDir) => Resolve(dataDir, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, reading environment variables through <paramref name="environment"/>.</summary>
    public static AppFolders Resolve(string? dataDir, Func<string, string?> environment) =>
        Resolve(dataDir, environment, CurrentPlatform());

    internal static AppFolders Resolve(string? dataDir, Func<string, string?> environment, OSPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            var root = Path.GetFullPath(dataDir);
            return new AppFolders(Path.Combine(root, "config"), Path.Combine(root, "data"), Path.Combine(root, "state"), Path.Combine(root, "pictures"));
        }

        var home = Home(environment, platform);
        var pictures = Path.Combine(PicturesRoot(environment, home), AppName);
        if (platform == OSPlatform.Windows)
        {
            var roaming = Variable(environment, "APPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            var local = Variable(environment, "LOCALAPPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new AppFolders(Path.Combine(roaming, AppName), Path.Combine(local, AppName), Path.Combine(local, AppName, "Logs"), pictures);
        }

        if (platform == OSPlatform.OSX)
        {
            var support = Path.Combine(home, "Library", "Application Support", AppName);
            return new AppFolders(support, Path.Combine(support, "Data"), Path.Combine(home, "Library", "Logs", AppName), pictures);
        }

        return new AppFolders(
            Path.Combine(Variable(environment, "XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), UnixAppName),
            Path.Combine(Variable(environment, "XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), UnixAppName),
            Path.Combine(Variable(environment, "XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state"), UnixAppName),
            pictures);
    }

    /// <summary>Creates the four folders. Never throws: the start-up code reports what is returned,
    /// one text per folder that could not be made (empty when all exist), once its log is ready.</summary>
    public IReadOnlyList<string> EnsureCreated()
    {
        var failures = new List<string>();
        foreach (var folder in (ReadOnlySpan<string>)[ConfigFolder, DataFolder, StateFolder, PicturesFolder])
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                failures.Add($"Cannot create the folder '{folder}': {e.Message}");
            }
        }

        return failures;
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    /// <summary>An environment value that is usable as a base folder: set, and an absolute path.</summary>
    private static string? Variable(Func<string, string?> environment, string name)
    {
        var value = environment(name);
        return string.IsNullOrWhiteSpace(value) || !Path.IsPathRooted(value) ? null : value;
    }

    private static string Home(Func<string, string?> environment, OSPlatform platform) =>
        Variable(environment, platform == OSPlatform.Windows ? "USERPROFILE" : "HOME")
        ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string PicturesRoot(Func<string, string?> environment, string home)
    {
        var value = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(value) && value.StartsWith("$HOME", StringComparison.Ordinal))
        {
            value = home + value["$HOME".Length..];
        }

        return string.IsNullOrWhiteSpace(value) || !Path.IsPathRooted(value) ? Path.Combine(home, "Pictures") : value;
    }
}
