using System.Globalization;
using Tessaline.Engine;

namespace GDPRController;

/// <summary>Shows one of the consent plug-in's texts (the base policy or the registration terms) on a
/// label, in the interface's language: it asks the plug-in again when the language changes.</summary>
/// <remarks>Main thread. The text is asked for when the label is enabled and after a language switch,
/// not every frame.</remarks>
public sealed class PolicyTextLabel : Component
{
    public Text? label;

    /// <summary>True: the registration terms; false: the base policy.</summary>
    public bool register;

    private CultureInfo? shownCulture;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate()
    {
        if (!ReferenceEquals(shownCulture, Runtime.Application.DeviceCulture)) Refresh();
    }

    private void Refresh()
    {
        shownCulture = Runtime.Application.DeviceCulture;
        if (label is not null) label.Value = register ? Policy.GetRegisterText() : Policy.GetBaseText();
    }
}
