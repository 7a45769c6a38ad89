using Tessaline.Engine;

namespace Tessaline.App.Localisation;

/// <summary>Localises the <see cref="Text"/> on its object once: when the object first starts, every
/// bracketed key of the authored text ("[loading_subtitle]") is replaced through
/// <see cref="Localizator.Localize"/>, the optional case change is applied, and the component removes
/// itself. Later changes of the text are left as they are.</summary>
/// <remarks>Main thread only. The first of these components to start in a process initialises the
/// localisation service; it does so inside its start callback, before the first frame draws, so the
/// raw keys are never shown.</remarks>
public sealed class LocalizeUIText : Component
{
    /// <summary>Lower-case the result.</summary>
    public bool lowerText;

    /// <summary>Upper-case the result (with <see cref="lowerText"/> also set, lower case wins).</summary>
    public bool upperText;

    /// <summary>Lower-case the result, then upper-case its first character.</summary>
    public bool firstToUpper;

    private Action? listener;

    /// <summary>The text element of the same object, taken when the component is created.</summary>
    public Text? text { get; private set; }

    /// <summary>True once the component subscribed to <see cref="Localizator.onInitedEvent"/>.</summary>
    public bool subscribed { get; private set; }

    /// <summary>Localises the text now, then removes the component; also the listener on
    /// <see cref="Localizator.onInitedEvent"/>. Does nothing once the component is being removed, so a
    /// text is localised at most once.</summary>
    public void MakeLocalized()
    {
        if (IsRemoveRequested || IsDestroyed) return;
        if (!Localizator.isInited)
        {
            if (!Localizator.IsDevelopmentMode) return;
            Localizator.Init();
        }

        if (text is not null)
        {
            text.Value = Localizator.Localize(text.Value);
            FormatText();
        }

        Remove();
    }

    /// <summary>The case change, in this order: upper case, lower case, then first character only.
    /// Case rules are the invariant culture's, the same on every device.</summary>
    public void FormatText()
    {
        if (text is null) return;
        var value = text.Value;
        if (upperText) value = value.ToUpperInvariant();
        if (lowerText) value = value.ToLowerInvariant();
        if (firstToUpper && value.Length > 0)
        {
            var lower = value.ToLowerInvariant();
            value = char.ToUpperInvariant(lower[0]) + lower[1..];
        }

        text.Value = value;
    }

    protected override void OnCreate() => text = GetComponent<Text>();

    protected override void OnStart()
    {
        text ??= GetComponent<Text>();
        if (text is null)
        {
            Runtime.Log.LogError("LocalizeUIText: '" + SceneObject.Name + "' has no Text to localise");
            Remove();
            return;
        }

        if (Localizator.isInited)
        {
            MakeLocalized();
            return;
        }

        listener ??= MakeLocalized;
        Localizator.onInitedEvent += listener;
        Localizator.Init();
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Localizator.onInitedEvent -= listener;
        subscribed = false;
    }
}
