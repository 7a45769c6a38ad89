using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Saves what has been drawn this frame as a PNG at any path (raylib's own
/// <c>TakeScreenshot</c> ignores folders), and picks free screenshot names.</summary>
public static class ScreenCapture
{
    /// <summary>Flushes the pending draw batch, reads the screen back and writes it to
    /// <paramref name="path"/> (a ".png" file; missing folders are created). Main thread, between
    /// <c>BeginDrawing</c> and <c>EndDrawing</c>, after the frame has been drawn.</summary>
    public static bool SavePng(string path, out string error)
    {
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"A screenshot path must end in .png: \"{path}\".";
            return false;
        }

        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            try
            {
                if (image.Width <= 0 || image.Height <= 0)
                {
                    error = "The screen could not be read back.";
                    return false;
                }

                if (!ExportImage(image, full))
                {
                    error = $"The screenshot could not be written to \"{full}\".";
                    return false;
                }
            }
            finally
            {
                UnloadImage(image);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The screenshot could not be written to \"{path}\": {e.Message}";
            return false;
        }
    }

    /// <summary>A path in <paramref name="folder"/> named "Tessaline-yyyyMMdd-HHmmss.png" for the
    /// current local time, with "-2", "-3"… appended when that file exists.</summary>
    public static string NextFreeName(string folder) => NextFreeName(folder, DateTime.Now);

    public static string NextFreeName(string folder, DateTime localTime)
    {
        var stem = "Tessaline-" + localTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
