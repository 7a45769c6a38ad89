using Tessaline.App.Localisation;
using Tessaline.Engine;

namespace Tessaline.Desktop;

/// <summary>What the terminal shows of a run: a short summary (the version and where data, logs and
/// pictures are, the language, how long start-up took, measured frame times) next to every warning
/// and error; the full log stays in the log file and the debug console. Main thread.</summary>
internal static class Terminal
{
    /// <summary>Logs <paramref name="line"/> and shows it on the terminal.</summary>
    public static void Tell(EngineLog log, string line)
    {
        log.Log(line);
        Console.Out.WriteLine(line);
    }

    /// <summary>Tells, once, the language the texts are shown in, as soon as the localisation service
    /// has set itself up (during the first scenes). Call before the first scene loads.</summary>
    public static void TellLanguageWhenKnown(EngineLog log)
    {
        void Told()
        {
            Localizator.onInitedEvent -= Told;
            Tell(log, "Language: " + Localizator.defaultLanguage);
        }

        Localizator.onInitedEvent += Told;
    }
}
