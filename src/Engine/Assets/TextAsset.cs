namespace Tessaline.Engine;

/// <summary>A packaged file read as text: its name, its path among the resources, its text and its bytes.</summary>
/// <remarks>Immutable, so one instance is shared by every caller and any thread may read it.</remarks>
public sealed class TextAsset
{
    /// <summary>Makes an asset from raw file bytes.</summary>
    /// <param name="path">Relative path with '/' separators and without the extension, e.g. "CustomCode/KivLoggerConsole".</param>
    /// <param name="bytes">The file's bytes; the asset keeps this array, so the caller must not change it afterwards.</param>
    public TextAsset(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        Path = path;
        Name = path[(path.LastIndexOf('/') + 1)..];
        Bytes = bytes;
        Text = TextDecoding.Utf8WithoutBom(bytes);
    }

    /// <summary>The file name without its extension.</summary>
    public string Name { get; }

    /// <summary>The path relative to the resources folder, '/' separated, without the extension.</summary>
    public string Path { get; }

    /// <summary>The content decoded as UTF-8, a leading byte-order mark removed.</summary>
    public string Text { get; }

    /// <summary>The file's bytes exactly as stored (a byte-order mark included); read-only because the
    /// asset is shared.</summary>
    public ReadOnlyMemory<byte> Bytes { get; }

    public override string ToString() => Path;
}
