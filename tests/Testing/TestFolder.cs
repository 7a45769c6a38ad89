namespace Tessaline.Testing;

/// <summary>A fresh temporary folder with the places a runtime reads and writes: "Resources" (packaged
/// resources), "StreamingAssets" and "Data" (the persistent data folder). Deleted when disposed.</summary>
/// <remarks>Outlives a host when a test restarts one on the same files (a new process).</remarks>
public sealed class TestFolder : IDisposable
{
    public TestFolder(string prefix = "tessaline-test-")
    {
        Root = Directory.CreateTempSubdirectory(prefix).FullName;
        Directory.CreateDirectory(Resources);
        Directory.CreateDirectory(StreamingAssets);
        Directory.CreateDirectory(Data);
    }

    public string Root { get; }

    public string Resources => Path.Combine(Root, "Resources");

    public string StreamingAssets => Path.Combine(Root, "StreamingAssets");

    public string Data => Path.Combine(Root, "Data");

    /// <summary>The path of <paramref name="relative"/> inside the folder.</summary>
    public string this[string relative] => Path.Combine(Root, relative);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still open (a plug-in's log) keeps the folder; the system's temp cleaner takes it.
        }
        catch (UnauthorizedAccessException)
        {
            // A test made part of it read-only; as above.
        }
    }
}
