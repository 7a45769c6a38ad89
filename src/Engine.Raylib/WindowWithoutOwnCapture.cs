using Rl = Raylib_cs.Raylib;

namespace Tessaline.Engine.Raylib;

/// <summary>Creates raylib's window so that raylib's built-in F12 capture cannot write anywhere.</summary>
/// <remarks>raylib writes "screenshotNNN.png" on F12 into the working directory it saw when the window
/// was created, next to our own F12 picture. The window is therefore created with the working
/// directory set to an empty folder of ours that is removed straight after (the working directory is
/// restored): raylib's write then fails quietly, and one F12 leaves exactly one picture, ours, in the
/// screenshot folder. Main thread, once, before the first frame.</remarks>
internal static class WindowWithoutOwnCapture
{
    public static void Open(int width, int height, string title)
    {
        string? restore = null;
        DirectoryInfo? decoy = null;
        try
        {
            restore = Environment.CurrentDirectory;
            decoy = Directory.CreateTempSubdirectory("tessaline-window-");
            Environment.CurrentDirectory = decoy.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the empty folder the window still opens; only raylib's capture then writes too.
        }

        try
        {
            Rl.InitWindow(width, height, title);
        }
        finally
        {
            try
            {
                if (restore is not null) Environment.CurrentDirectory = restore;
                decoy?.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A working directory removed meanwhile, or a folder that cannot be deleted: nothing to do.
            }
        }
    }
}
