using HubDev.Extentions.ViewsModels;
using HubDev.Mechanics.LibraryItems;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Content.Scenes;

/// <summary>Hands the preview panel its item once the scene has started (the texts are localised
/// then, after the localisation has been initialised by the loading screen or here).</summary>
public sealed class PreviewPresenter : Component
{
    public View? view;

    public IDispalyable? item;

    public string entityName = string.Empty;

    protected override void OnStart()
    {
        if (view is null || item is null) return;
        if (!Localizator.isInited) Localizator.Init();
        view.SetModel(new ItemEntity(item, entityName));
    }
}
