using System.Globalization;
using Tessaline.Engine;

namespace Tessaline.Desktop;

/// <summary>The checks of the command line that look at the machine or the game: the folders and files
/// the options name, the window's size against the graphics limit and the screen, and the scene the
/// frames are counted in. Each answers null, or what is wrong in the words of the options.</summary>
/// <remarks>Main thread, before the first frame (most before the log and the runtime exist): nothing
/// here logs, and nothing is left behind but the folders the program would make anyway.</remarks>
internal static class OptionChecks
{
    /// <summary>The largest window side accepted: the texture size every desktop graphics driver
    /// supports; raylib ends the process on a window it cannot back with a frame buffer.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The scenes the program can open in.</summary>
    public static readonly string[] StartScenes = ["Tessaline", "InfoView"];

    /// <summary>The scene to open in must be one of <see cref="StartScenes"/> (by its exact name).</summary>
    public static string? StartScene(string? scene)
    {
        if (scene is null || Array.IndexOf(StartScenes, scene) >= 0) return null;
        return $"--scene must be one of {string.Join(", ", StartScenes)} (got \"{scene}\").";
    }

    public static string? WindowSize(int width, int height)
    {
        if (width > MaxWindowSide || height > MaxWindowSide)
            return $"--width and --height must be at most {Text(MaxWindowSide)} pixels (asked for {Text(width)} by {Text(height)}).";
        return null;
    }

    /// <summary>The window must fit on the screen (when the screen's size is known): a size given on
    /// the command line that does not fit is refused; the default size shrinks to the screen.</summary>
    public static string? FitWindow(ref ProgramOptions options, (int Width, int Height)? screen)
    {
        if (screen is not { } size || (options.Width <= size.Width && options.Height <= size.Height)) return null;
        if (!options.SizeGiven)
        {
            options = options with { Width = Math.Min(options.Width, size.Width), Height = Math.Min(options.Height, size.Height) };
            return null;
        }

        return $"The window ({Text(options.Width)} by {Text(options.Height)}) is larger than the screen ({Text(size.Width)} by {Text(size.Height)}); choose a smaller --width and --height.";
    }

    /// <summary>The data folder must be a folder (or one that can be made) in which files can be written.</summary>
    public static string? DataDir(string? dataDir)
    {
        if (dataDir is null) return null;
        if (string.IsNullOrWhiteSpace(dataDir)) return "--data-dir needs a folder.";
        string full;
        try
        {
            full = Path.GetFullPath(dataDir);
            if (File.Exists(full)) return $"--data-dir \"{dataDir}\" is a file, not a folder.";
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data-dir \"{dataDir}\" cannot be made: {WhyNoFolder(dataDir)}";
        }

        try
        {
            var probe = Path.Combine(full, ".tessaline-write-check-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"--data-dir \"{dataDir}\" is not writable ({e.Message}).";
        }
    }

    /// <summary>Why a folder cannot be made: a file on the way, or a place where no folder can be made.</summary>
    private static string WhyNoFolder(string path)
    {
        var ancestor = Path.GetDirectoryName(Path.GetFullPath(path));
        while (!string.IsNullOrEmpty(ancestor) && !Directory.Exists(ancestor) && !File.Exists(ancestor)) ancestor = Path.GetDirectoryName(ancestor);
        if (string.IsNullOrEmpty(ancestor)) return "no folder on its way exists.";
        return File.Exists(ancestor) ? $"\"{ancestor}\" is a file, not a folder." : $"no folder can be made in \"{ancestor}\".";
    }

    /// <summary>The screenshot must be a ".png" path whose file can be written (its folder is made).
    /// A file already there is overwritten at the end of the run, so it is left alone here.</summary>
    public static string? Screenshot(string? screenshot)
    {
        if (screenshot is null) return null;
        if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot \"{screenshot}\" must end in .png.";
        try
        {
            var full = Path.GetFullPath(screenshot);
            if (Directory.Exists(full)) return $"--screenshot \"{screenshot}\" is a folder; give the path of a .png file.";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                {
                }
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot \"{screenshot}\" cannot be written ({e.Message}).";
        }
    }

    /// <summary>What is wrong with <c>--frames-from-scene</c> when none of the game's scenes
    /// (<paramref name="scenes"/>, in build order) has that name (the run would never count a frame),
    /// or null.</summary>
    public static string? Scene(IReadOnlyList<string> scenes, string? name)
    {
        if (name is null || scenes.Contains(name)) return null;
        return $"--frames-from-scene: there is no scene \"{name}\" (the scenes are {string.Join(", ", scenes)}).";
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
