using System.Globalization;
using HubDev.Mechanics.LibraryItems;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>Browses the pictures of the bound entity whose group id contains <see cref="AbstractDataView{T}.groupId"/>
/// ("Gallery_" finds "Gallery_0", "Gallery_1", …): shows the first, steps with <see cref="nextBtn"/> and
/// <see cref="prevBtn"/> (wrapping around at both ends) and shows the position in <see cref="countInfo"/> ("2/5").</summary>
/// <remarks>
/// Main thread only; the buttons' clicks arrive in the pointer pass. The view reacts to the first
/// <see cref="UsesCount"/> bindings of its life and ignores later bindings and unbindings, so the
/// pictures of the last binding it accepted stay browsable. Opacity changes keep the image's colour and
/// set only its alpha.
/// </remarks>
public sealed class GalleryView : AbstractDataView<Image>
{
    private Button? listenedNext;
    private Button? listenedPrev;

    /// <summary>The pictures of the bound entity, in entity order.</summary>
    public List<RawData> sutibleDescriptions = new();

    public Button? nextBtn;

    public Button? prevBtn;

    /// <summary>How many more bindings the view reacts to.</summary>
    public int UsesCount = 3;

    /// <summary>The index of the shown picture in <see cref="sutibleDescriptions"/>.</summary>
    public int selectedImage;

    /// <summary>The position counter.</summary>
    public Text? countInfo;

    public override void SetModelHandler(ItemEntity model)
    {
        if (UsesCount == 0) return;
        base.SetModelHandler(model);
        selectedImage = 0;
        if (FindSutibleDescription())
        {
            ShowUI();
            SetButtonsIneractableStatus(sutibleDescriptions.Count > 1);
            DisplayImage();
        }
        else
        {
            SetButtonsIneractableStatus(false);
            zeroTheAlpha();
        }

        UsesCount--;
    }

    public override void UnsetModelHandler(ItemEntity model)
    {
        if (UsesCount == 0) return;
        base.UnsetModelHandler(model);
        HideUI();
    }

    /// <summary>Collects every piece of the bound entity whose group id contains the view's group id
    /// (ordinal), in order, and makes the first one <see cref="AbstractDataView{T}.sutibleDescription"/>; false when there is none.</summary>
    public override bool FindSutibleDescription()
    {
        sutibleDescriptions.Clear();
        sutibleDescription = null;
        if (model is null) return false;
        var pieces = model.EntityDescription;
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i].groupId.Contains(groupId ?? string.Empty, StringComparison.Ordinal)) sutibleDescriptions.Add(pieces[i]);
        if (sutibleDescriptions.Count == 0) return false;
        sutibleDescription = sutibleDescriptions[0];
        return true;
    }

    public void ShowNextObject() => ChangeShownObject(true);

    public void ShowPreviousObject() => ChangeShownObject(false);

    /// <summary>Steps one picture forward or back, wrapping around at both ends.</summary>
    public void ChangeShownObject(bool isNext)
    {
        var count = sutibleDescriptions.Count;
        if (count == 0) return;
        selectedImage += isNext ? 1 : -1;
        if (selectedImage >= count) selectedImage = 0;
        else if (selectedImage < 0) selectedImage = count - 1;
        DisplayImage();
    }

    /// <summary>Shows the picture at <see cref="selectedImage"/> and the counter.</summary>
    public void DisplayImage()
    {
        if ((uint)selectedImage >= (uint)sutibleDescriptions.Count) return;
        var piece = sutibleDescriptions[selectedImage];
        if (graphicTarget is not null)
        {
            if (piece is RawData<Picture> picture) graphicTarget.Picture = picture.GetData();
            else Runtime.Log.LogWarning("GalleryView on " + SceneObject.Name + ": the piece \"" + piece.groupId + "\" does not hold a picture.");
        }

        SetInfo();
    }

    /// <summary>Shows "{0}/{1}": the shown picture's place (from 1) and the number of pictures.</summary>
    public void SetInfo()
    {
        if (countInfo is null) return;
        countInfo.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", selectedImage + 1, sutibleDescriptions.Count);
    }

    /// <summary>Buttons interactable, image fully opaque.</summary>
    public void ShowUI()
    {
        SetButtonsIneractableStatus(true);
        SetAlpha(1f);
    }

    /// <summary>Buttons not interactable, image fully transparent.</summary>
    public void HideUI()
    {
        SetButtonsIneractableStatus(false);
        zeroTheAlpha();
    }

    public void SetButtonsIneractableStatus(bool status)
    {
        if (nextBtn is not null) nextBtn.Interactable = status;
        if (prevBtn is not null) prevBtn.Interactable = status;
    }

    /// <summary>Makes the image fully transparent, keeping its red, green and blue.</summary>
    public void zeroTheAlpha() => SetAlpha(0f);

    protected override void OnCreate()
    {
        base.OnCreate();
        listenedNext = nextBtn;
        listenedPrev = prevBtn;
        if (listenedNext is not null) listenedNext.Clicked += ShowNextObject;
        if (listenedPrev is not null) listenedPrev.Clicked += ShowPreviousObject;
    }

    protected override void OnDestroy()
    {
        if (listenedNext is not null) listenedNext.Clicked -= ShowNextObject;
        if (listenedPrev is not null) listenedPrev.Clicked -= ShowPreviousObject;
        listenedNext = null;
        listenedPrev = null;
    }

    private void SetAlpha(float a)
    {
        if (graphicTarget is not null) graphicTarget.Color = graphicTarget.Color.WithAlpha(a);
    }
}
