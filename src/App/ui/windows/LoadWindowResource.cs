using System.Text.Json;
using Tessaline.Engine;

namespace GameDev.UserInterfaceManager;

/// <summary>Window assets packaged with the program under "WindowAssets/": the manager's source when
/// it loads from resources (<see cref="TypeLoad.ResourceLoad"/>).</summary>
/// <remarks>
/// <para>Main thread only. The asset of id X is the packaged text asset "WindowAssets/X", a JSON
/// object <c>{"id": "X", "window": "TemplateName"}</c>; a template is code, so "window" names one of
/// the runtime's packaged templates (<see cref="EngineRuntime.Templates"/>). A missing "id" means
/// the id of the path.</para>
/// <para>An asset that cannot be used (not JSON, no known template, an id that differs from its
/// path) is reported with a warning and treated as absent or, for a differing id, given the id of
/// its path: the manager finds pooled windows by the id it asked for, so any other id would clone
/// the window again at every request. Read assets are kept, the unusable ones too, so each file is
/// parsed (and reported) once.</para>
/// </remarks>
public sealed class LoadWindowResource : Component, ILoadableWindow
{
    public const string PATH = "WindowAssets/";

    private readonly Dictionary<string, WindowAsset?> loaded = new(StringComparer.Ordinal);

    public WindowAsset? GetWindowAsset(string idWindow)
    {
        if (string.IsNullOrEmpty(idWindow)) return null;
        if (loaded.TryGetValue(idWindow, out var known)) return known;
        var text = Runtime.Resources.LoadText(PATH + idWindow);
        if (text is null) return null;
        var asset = Parse(text, idWindow);
        loaded[idWindow] = asset;
        return asset;
    }

    private WindowAsset? Parse(TextAsset text, string idWindow)
    {
        string? id = null;
        string? templateName = null;
        try
        {
            using var doc = JsonDocument.Parse(text.Text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                if (doc.RootElement.TryGetProperty("id", out var idNode) && idNode.ValueKind == JsonValueKind.String) id = idNode.GetString();
                if (doc.RootElement.TryGetProperty("window", out var w) && w.ValueKind == JsonValueKind.String) templateName = w.GetString();
            }
        }
        catch (JsonException e)
        {
            Runtime.Log.LogWarning("The window asset " + text.Path + " is not valid JSON: " + e.Message);
            return null;
        }

        var template = Runtime.Templates.Find(templateName);
        if (template is null)
        {
            Runtime.Log.LogWarning("The window asset " + text.Path + " names no packaged template (\"" + templateName + "\").");
            return null;
        }

        if (id is not null && !string.Equals(id, idWindow, StringComparison.Ordinal))
            Runtime.Log.LogWarning("The window asset " + text.Path + " has the id \"" + id + "\"; it is used as \"" + idWindow + "\", the id of its path.");
        return new WindowAsset(idWindow, template);
    }
}
