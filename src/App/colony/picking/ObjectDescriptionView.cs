using System.Globalization;
using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Colony;

/// <summary>The description panel's content: shows the number, type, title, text and picture of each
/// object announced by <see cref="TargetManager.OnObjectClicked"/> while this component is enabled, and
/// of the records the names list passes to <see cref="SwitchDescription"/>.</summary>
/// <remarks>Main thread only. Texts come from <see cref="Localizator"/> in the current language; a
/// missing key shows its missing-key notice. Unset elements are skipped.</remarks>
public sealed class ObjectDescriptionView : Component
{
    public Text? objectNumber;

    /// <summary>Optional: when set, shows "number/count".</summary>
    public Text? objectNumberBackslash;

    public Text? descriptionText;

    public Text? objectTypeText;

    public Text? objectTitleText;

    public Image? image;

    private readonly Action<ObjectParams> onClicked;

    public ObjectDescriptionView() => onClicked = SwitchDescription;

    /// <summary>Fills the panel from <paramref name="objectParams"/>; the type and title in upper case
    /// of the current culture.</summary>
    public void SwitchDescription(ObjectParams objectParams)
    {
        if (objectNumber is not null) objectNumber.Value = "№" + objectParams.objectNumber;
        if (objectNumberBackslash is not null)
            objectNumberBackslash.Value = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", objectParams.objectNumber, objectParams.allobjectsCount);
        if (descriptionText is not null) descriptionText.Value = Localizator.GetString(objectParams.localizatorDescirptionKey ?? string.Empty);
        if (objectTypeText is not null) objectTypeText.Value = Upper(objectParams.localizatorObjectTypeKey);
        if (objectTitleText is not null) objectTitleText.Value = Upper(objectParams.localizatorTitleKey);
        if (image is not null) image.Picture = objectParams.objectDescriptionSprite;
        Switched?.Invoke(objectParams);
    }

    /// <summary>Raised on the main thread after every <see cref="SwitchDescription"/>, for a pick in
    /// the scene and a choice in the names list alike (the view camera frames the object).</summary>
    public event Action<ObjectParams>? Switched;

    /// <summary>The localised text of <paramref name="key"/> in upper case of the current culture.</summary>
    internal static string Upper(string? key) => Localizator.GetString(key ?? string.Empty).ToUpper(CultureInfo.CurrentCulture);

    protected override void OnEnable() => TargetManager.OnObjectClicked += onClicked;

    protected override void OnDisable() => TargetManager.OnObjectClicked -= onClicked;
}
