using System.Globalization;
using Tessaline.App.Localisation;

namespace GameDev.Extensions.IngoingText;

/// <summary>The localised text of <see cref="key"/> in the current language, upper-cased on request.</summary>
public sealed class IngoingLocalize : AbstractIngoingText
{
    public string key = string.Empty;

    public bool isUpper;

    public override string Text
    {
        get
        {
            var value = Localizator.GetString(key);
            return isUpper ? value.ToUpper(CultureInfo.CurrentCulture) : value;
        }
    }
}
