using Tessaline.App.Colony;
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Keeps each level sent on the quality channel for the next start: after the controller has
/// applied it, its <see cref="QualityController.SaveQualitySettings"/> stores it.</summary>
/// <remarks>Main thread. Put it after the controller on the same object: components are created in
/// that order, so this one subscribes after the controller and hears each level after it.</remarks>
public sealed class SaveQualityOnChoice : Component
{
    public QualityController? controller;

    public QualitySender? qualitySender;

    private QualitySender? subscribed;

    protected override void OnCreate()
    {
        if (qualitySender is null) return;
        subscribed = qualitySender;
        qualitySender.OnSentEvent += Save;
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.OnSentEvent -= Save;
        subscribed = null;
    }

    private void Save(TerrainQuality level) => controller?.SaveQualitySettings();
}
