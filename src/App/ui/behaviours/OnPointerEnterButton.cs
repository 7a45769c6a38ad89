using Tessaline.Engine;

/// <summary>Shows <see cref="pointerEnterImg"/> on its image while the pointer is over it and
/// <see cref="pointerExitImg"/> otherwise (also once it is disabled).</summary>
/// <remarks>Main thread, in the pointer pass and the disabling callback.</remarks>
public sealed class OnPointerEnterButton : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Picture? pointerEnterImg;

    public Picture? pointerExitImg;

    public Image? image;

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => Show(pointerEnterImg);

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => Show(pointerExitImg);

    protected override void OnCreate() => image = SceneObject.GetComponent<Image>();

    protected override void OnDisable() => Show(pointerExitImg);

    private void Show(Picture? picture)
    {
        if (image is not null) image.Picture = picture;
    }
}
