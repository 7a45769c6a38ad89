using System.Collections.Concurrent;

namespace Tessaline.Engine;

/// <summary>The packaged resources: a folder of files shipped next to the program, read as text assets
/// by a path without extension ("loc", "CustomCode/KivLoggerConsole").</summary>
/// <remarks>
/// <para>Paths are relative to <see cref="RootFolder"/>, use '/' separators, carry no extension, and
/// match file names ordinally (case counts on every platform, so a path that works on Windows works on
/// Linux). Files and folders whose names start with '.' are never assets; a path naming one, or
/// containing "." or ".." segments, finds nothing.</para>
/// <para>Resources do not change while the program runs, so each file is read once and the asset is
/// shared. Any thread may call; a look-up that hits the cache allocates nothing.</para>
/// </remarks>
public sealed class PackagedResources
{
    private readonly ConcurrentDictionary<string, TextAsset> byPath = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, TextAsset> byFile = new(StringComparer.Ordinal);
    private readonly EngineLog? log;

    /// <param name="rootFolder">The resources folder; it need not exist (then nothing is found).</param>
    /// <param name="log">Where unreadable files are reported; null to stay silent.</param>
    public PackagedResources(string rootFolder, EngineLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(rootFolder);
        RootFolder = System.IO.Path.GetFullPath(rootFolder);
        this.log = log;
    }

    public string RootFolder { get; }

    /// <summary>The asset at <paramref name="path"/>, or null when there is none (or it cannot be read).</summary>
    /// <remarks>The file may have any extension, or none. When several files differ only by extension
    /// ("loc.txt" and "loc.xml"), the one whose full file name comes first in ordinal order is taken
    /// ("loc.txt").</remarks>
    public TextAsset? LoadText(string path)
    {
        if (path is null) return null;
        if (byPath.TryGetValue(path, out var cached)) return cached;

        var normal = Normalise(path);
        if (normal is null || normal.Length == 0) return null;
        if (byPath.TryGetValue(normal, out cached)) return byPath.GetOrAdd(path, cached);

        var slash = normal.LastIndexOf('/');
        var folder = slash < 0 ? string.Empty : normal[..slash];
        var name = normal[(slash + 1)..];
        var chosen = FindByName(ToDisk(folder), name);
        if (chosen is null) return null;

        var asset = LoadFile(folder.Length == 0 ? chosen : folder + "/" + chosen);
        if (asset is null) return null;
        byPath.TryAdd(normal, asset);
        return byPath.GetOrAdd(path, asset);
    }

    /// <summary>Every asset under <paramref name="folder"/> ("" for all), recursively.</summary>
    /// <remarks>The order is the ordinal order of each file's path relative to <see cref="RootFolder"/>,
    /// with '/' separators and the extension included ("a/b.txt" before "a/c.txt" before "a/d/e.txt";
    /// "B" before "a"). Every file counts, so two files differing only by extension both appear. Each
    /// asset's <see cref="TextAsset.Path"/> is relative to the root, not to <paramref name="folder"/>.
    /// A missing folder gives an empty list; unreadable files are left out.</remarks>
    public IReadOnlyList<TextAsset> LoadAllText(string folder)
    {
        var normal = folder is null ? null : Normalise(folder);
        if (normal is null) return [];
        var start = ToDisk(normal);
        if (!Directory.Exists(start)) return [];

        var files = new List<string>();
        Collect(new DirectoryInfo(start), normal, files);
        files.Sort(StringComparer.Ordinal);

        var assets = new List<TextAsset>(files.Count);
        foreach (var file in files)
        {
            var asset = LoadFile(file);
            if (asset is not null) assets.Add(asset);
        }

        return assets;
    }

    private static bool IsHidden(string name) => name.StartsWith('.');

    /// <summary>Trims outer '/' and refuses paths that could leave the root or name hidden entries.</summary>
    private static string? Normalise(string path)
    {
        var trimmed = path.Trim('/');
        if (trimmed.Length == 0) return trimmed;
        if (System.IO.Path.IsPathRooted(trimmed)) return null;
        foreach (var segment in trimmed.Split('/'))
        {
            if (segment.Length == 0 || IsHidden(segment)) return null;
        }

        return trimmed;
    }

    private string ToDisk(string relative) =>
        relative.Length == 0 ? RootFolder : System.IO.Path.Combine(RootFolder, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));

    private string? FindByName(string folder, string name)
    {
        if (!Directory.Exists(folder)) return null;
        string? chosen = null;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var fileName = System.IO.Path.GetFileName(file);
                if (IsHidden(fileName) || System.IO.Path.GetFileNameWithoutExtension(fileName) != name) continue;
                if (chosen is null || string.CompareOrdinal(fileName, chosen) < 0) chosen = fileName;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.LogWarning($"Packaged resources: cannot list '{folder}' ({e.Message}).");
            return null;
        }

        return chosen;
    }

    /// <summary>Adds the relative paths of the files under <paramref name="directory"/>; folder links are not followed.</summary>
    private void Collect(DirectoryInfo directory, string relative, List<string> files)
    {
        try
        {
            foreach (var entry in directory.EnumerateFileSystemInfos())
            {
                if (IsHidden(entry.Name)) continue;
                var path = relative.Length == 0 ? entry.Name : relative + "/" + entry.Name;
                if (entry is DirectoryInfo child)
                {
                    if (child.LinkTarget is null) Collect(child, path, files);
                }
                else
                {
                    files.Add(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.LogWarning($"Packaged resources: cannot list '{directory.FullName}' ({e.Message}).");
        }
    }

    private TextAsset? LoadFile(string relativeFile)
    {
        if (byFile.TryGetValue(relativeFile, out var cached)) return cached;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(ToDisk(relativeFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.LogWarning($"Packaged resources: cannot read '{relativeFile}' ({e.Message}).");
            return null;
        }

        var slash = relativeFile.LastIndexOf('/');
        var dot = relativeFile.LastIndexOf('.');
        var assetPath = dot > slash + 1 ? relativeFile[..dot] : relativeFile;
        return byFile.GetOrAdd(relativeFile, new TextAsset(assetPath, bytes));
    }
}
