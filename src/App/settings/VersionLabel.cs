using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.App.Settings;

/// <summary>Writes "Tessaline" and the program's version on its label when it starts.</summary>
/// <remarks>Main thread.</remarks>
public sealed class VersionLabel : Component
{
    public Text? label;

    protected override void OnStart()
    {
        if (label is not null) label.Value = Localizator.Localize("[about_version]") + " " + Runtime.Application.Version;
    }
}
