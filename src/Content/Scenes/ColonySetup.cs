using Tessaline.App.Colony;
using Tessaline.Content.Missions;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Brings the colony scene's content together: the years and missions get their
/// pictures (flags painted now; ships, galleries and object pictures rendered over the first frames by
/// the snapshot studio), the colony's objects become touchable (in its own year) and its stages follow
/// the selected year, and the interface is built.</summary>
/// <remarks>Main thread, during the scene build, after the colony and the main camera exist.</remarks>
public static class ColonySetup
{
    /// <param name="flags">The flags <see cref="ColonyFlags.Paint"/> painted for this catalogue (the
    /// task must have completed); null paints them now.</param>
    public static ColonyContent Build(Scene scene, MissionCatalog catalog, ColonyBuildings.Placement placement, Camera mainCamera, Template previewModel, Task<Picture?[]>? flags = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(placement);
        var colony = placement.Root;
        var studio = SnapshotStudio.Create(scene);
        // One shot a frame keeps the colony's first seconds smooth on the software renderer (each shot
        // is a render and a read-back); the pictures in sight come first.
        studio.snapshotsPerFrame = 1;
        var missions = ColonyFlags.Missions(catalog);
        var painted = (flags ?? ColonyFlags.Paint(catalog)).GetAwaiter().GetResult();
        var pictures = ColonyPictures.Of(scene.Runtime);
        for (var i = 0; i < missions.Count; i++)
            Illustrate(missions[i], painted[i], catalog.ArtOf(missions[i]), studio, pictures);

        var content = new ColonyContent
        {
            Years = catalog.Years,
            ColonyYear = catalog.ColonyYear,
            Colony = colony,
            Touchables = Touchables(colony, studio, pictures),
            PreviewModel = previewModel,
        };
        scene.CreateObject("ColonyStageView").AddComponent(new ColonyStageView
        {
            yearDataSender = content.Channels.YearShown,
            colonyVisibleStatusEvent = content.Channels.ColonyVisible,
            stages = placement.Stages.ToList(),
        });
        ColonyInterface.Build(scene, mainCamera, content);
        // Reports the session to the analytics plug-in; here the services of start-up are up.
        scene.CreateObject("AnaliticsBridge").AddComponent<Analytics.AnaliticsBridge>();
        return content;
    }

    private static void Illustrate(MissionData mission, Picture? flag, MissionArt art, SnapshotStudio studio, ColonyPictures pictures)
    {
        mission.Flag = flag;
        if (art.Ship is { } ship) mission.Ship = pictures.Get("ship", ship, null, into => studio.Ship(ship, into));
        mission.Gallery = art.Gallery.Select(shot => pictures.Get("gallery", shot.Model == "ship" ? art.Ship : null, shot, into => studio.Gallery(shot, art.Ship, into))).ToList();
    }

    /// <summary>Every numbered object of the colony, in numbering order, given a target manager (the
    /// names list opens descriptions through them) and its picture.</summary>
    private static List<TargetManager> Touchables(SceneObject colony, SnapshotStudio studio, ColonyPictures pictures)
    {
        var holders = new List<DescriptionHolder>();
        colony.GetComponentsInChildren(holders, includeInactive: true);
        var targets = new List<TargetManager>(holders.Count);
        foreach (var holder in holders)
        {
            if (ColonyLayout.ModelIdOf(holder.objectParams.localizatorObjectTypeKey) is { } modelId)
            {
                var view = SnapshotStudio.PortraitOf(ColonyLayout.RepeatOf(holder.SceneObject.Name));
                holder.objectParams.objectDescriptionSprite = pictures.Get("model", modelId, view, into => studio.Model(modelId, view, into));
            }
            targets.Add(holder.SceneObject.GetComponent<TargetManager>() ?? holder.SceneObject.AddComponent<TargetManager>());
        }

        return targets;
    }
}
