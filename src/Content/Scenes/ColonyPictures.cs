using Tessaline.Content.Missions;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>The colony's rendered pictures (ships, gallery shots, the objects' description pictures),
/// kept for the runtime's life on an object of the persistent scene: a later load of the colony (back
/// from orbit, after the language switch) shows the pictures the first load rendered instead of
/// rendering them again, and the backend keeps one GPU copy of each. A picture whose render had not
/// come in when the scene went is asked for again, into the same picture.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class ColonyPictures : Component
{
    public const string ObjectName = "ColonyPictures";

    private readonly Dictionary<(string Kind, object? What, GalleryShot? View), Picture> kept = new();

    /// <summary>The runtime's pictures, made on first use.</summary>
    public static ColonyPictures Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var persistent = runtime.Scenes.PersistentScene;
        var holder = persistent.FindRoot(ObjectName) ?? persistent.CreateObject(ObjectName);
        return holder.GetComponent<ColonyPictures>() ?? holder.AddComponent(new ColonyPictures());
    }

    /// <summary>The picture of <paramref name="kind"/>, <paramref name="what"/> seen from
    /// <paramref name="view"/>: the one kept when it has been rendered, else what <paramref name="ask"/>
    /// makes of the kept blank one (null the first time), which is kept.</summary>
    public Picture Get(string kind, object? what, GalleryShot? view, Func<Picture?, Picture> ask)
    {
        ArgumentNullException.ThrowIfNull(ask);
        var key = (kind, what, view);
        if (kept.TryGetValue(key, out var known) && known.Version > 0) return known;
        var picture = ask(known);
        kept[key] = picture;
        return picture;
    }
}
