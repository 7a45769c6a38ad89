using HubDev.Extentions.ViewsModels;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>A view of an <see cref="ItemEntity"/> that shows, in its interface element
/// <see cref="graphicTarget"/>, the first piece whose group id is its own <see cref="groupId"/>.</summary>
/// <remarks>Main thread only.</remarks>
/// <typeparam name="T">The element's type (a text, an image, a raw image).</typeparam>
public abstract class AbstractDataView<T> : View<ItemEntity>
    where T : class
{
    private bool warnedNoTarget;

    /// <summary>The element this view fills (set by the scene builder).</summary>
    public T? graphicTarget;

    /// <summary>Which pieces of the entity this view shows.</summary>
    public string groupId = string.Empty;

    /// <summary>The piece <see cref="FindSutibleDescription"/> found last; null when it found none.</summary>
    public RawData? sutibleDescription;

    /// <summary>Looks up the first piece of the current model whose group id equals
    /// <see cref="groupId"/> (ordinal) and keeps it in <see cref="sutibleDescription"/>; true when there is one.
    /// Views that show several pieces (the gallery) override it.</summary>
    public virtual bool FindSutibleDescription()
    {
        sutibleDescription = null;
        if (model is null) return false;
        var pieces = model.EntityDescription;
        for (var i = 0; i < pieces.Count; i++)
        {
            if (!string.Equals(pieces[i].groupId, groupId, StringComparison.Ordinal)) continue;
            sutibleDescription = pieces[i];
            return true;
        }

        return false;
    }

    /// <summary>The found piece's value when it is a <typeparamref name="TData"/>; otherwise logs that
    /// the piece is of the wrong kind and answers false.</summary>
    protected bool TryGetSutibleData<TData>(out TData data)
    {
        if (sutibleDescription is RawData<TData> piece)
        {
            data = piece.GetData();
            return data is not null;
        }

        data = default!;
        if (sutibleDescription is not null)
            Runtime.Log.LogWarning(GetType().Name + " on " + SceneObject.Name + ": the piece \"" + groupId + "\" does not hold a " + typeof(TData).Name + ".");
        return false;
    }

    /// <summary>Logs once that <see cref="graphicTarget"/> is not set; true when it is.</summary>
    protected bool HasTarget()
    {
        if (graphicTarget is not null) return true;
        if (!warnedNoTarget) Runtime.Log.LogWarning(GetType().Name + " on " + SceneObject.Name + " has no graphicTarget; nothing is shown.");
        warnedNoTarget = true;
        return false;
    }
}
