using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Desktop;

/// <summary>Says once, as a warning, when the language asked for with <c>--lang</c> is not one the
/// texts come in, and which language is shown instead: without it the program would quietly fall
/// back (to English, when the build offers it).</summary>
/// <remarks>Main thread: runs when the localisation service has read its texts.</remarks>
internal sealed class LanguageNotice
{
    private readonly string asked;
    private readonly EngineLog log;

    private LanguageNotice(string asked, EngineLog log)
    {
        this.asked = asked;
        this.log = log;
    }

    /// <summary>Watches the first initialisation of the texts when a language was asked for.</summary>
    public static void Watch(string? asked, EngineLog log)
    {
        if (string.IsNullOrWhiteSpace(asked)) return;
        Localizator.onInitedEvent += new LanguageNotice(asked, log).Check;
    }

    private void Check()
    {
        Localizator.onInitedEvent -= Check;
        var device = Localizator.SafeConvertLanguage(Localizator.SystemLanguage);
        var shown = Localizator.CheckLang(device);
        if (shown == device) return;
        var offered = string.Join(", ", Localizator.languages);
        var what = device == DeviceLanguage.Unknown ? "is not a language this program knows" : $"({device}) has no texts in this program";
        log.LogWarning($"--lang {asked} {what}; the texts are shown in {shown} (languages: {offered}).");
    }
}
