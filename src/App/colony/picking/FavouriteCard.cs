using GameDev.UserInterfaceManager.Extensions.DragDrop;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>A building's card on the favourites tray, or on its way there: which building (its place in
/// the names list and its title key), and the drag-and-drop parts that carry it.</summary>
/// <remarks>Main thread. Made by <see cref="FavouritePins"/> from its card template.</remarks>
public sealed class FavouriteCard : Component
{
    /// <summary>The building's place in the names list.</summary>
    public int index = -1;

    /// <summary>The building's title key: what the tray stores.</summary>
    public string titleKey = string.Empty;

    /// <summary>The tray's slot it belongs to; -1 while it is carried.</summary>
    public int slot = -1;

    public DragDropItem? Item => SceneObject.GetComponent<DragDropItem>();

    public DropToSlotLerp? Lerp => SceneObject.GetComponent<DropToSlotLerp>();
}
