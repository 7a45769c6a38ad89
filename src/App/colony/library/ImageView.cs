using Tessaline.Engine;

namespace HubDev.Mechanics.LibraryItems;

/// <summary>Shows a picture piece of the entity in an <see cref="Image"/> element at opacity
/// <see cref="alpha"/>; without such a piece (or a model) the element turns fully transparent and
/// keeps its colour and its last picture.</summary>
/// <remarks>Main thread only.</remarks>
public class ImageView : AbstractDataView<Image>
{
    /// <summary>The element's opacity while it shows a picture (0..1).</summary>
    public float alpha = 1f;

    public override void SetModelHandler(ItemEntity model)
    {
        base.SetModelHandler(model);
        if (!HasTarget()) return;
        if (FindSutibleDescription() && TryGetSutibleData<Picture>(out var picture))
        {
            graphicTarget!.Color = graphicTarget.Color.WithAlpha(alpha);
            graphicTarget.Picture = picture;
        }
        else
        {
            zeroTheAlpha();
        }
    }

    public override void UnsetModelHandler(ItemEntity model)
    {
        base.UnsetModelHandler(model);
        zeroTheAlpha();
    }

    /// <summary>Makes the element fully transparent, keeping its red, green and blue.</summary>
    protected void zeroTheAlpha()
    {
        if (graphicTarget is not null) graphicTarget.Color = graphicTarget.Color.WithAlpha(0f);
    }
}
