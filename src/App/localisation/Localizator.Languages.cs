using System.Collections.Frozen;
using System.Collections.ObjectModel;
using System.Globalization;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.App.Localisation;

/// <summary>The language set-up: configuration tokens, the device language and the default language.</summary>
public static partial class Localizator
{
    /// <summary>ISO 639-1 codes of the operating system's cultures and their device languages;
    /// Chinese is told apart by script or region in <see cref="FromCulture"/>.</summary>
    private static readonly FrozenDictionary<string, DeviceLanguage> IsoLanguages = new Dictionary<string, DeviceLanguage>(StringComparer.Ordinal)
    {
        ["af"] = DeviceLanguage.Afrikaans, ["ar"] = DeviceLanguage.Arabic, ["eu"] = DeviceLanguage.Basque,
        ["be"] = DeviceLanguage.Belarusian, ["bg"] = DeviceLanguage.Bulgarian, ["ca"] = DeviceLanguage.Catalan,
        ["zh"] = DeviceLanguage.Chinese, ["cs"] = DeviceLanguage.Czech, ["da"] = DeviceLanguage.Danish,
        ["nl"] = DeviceLanguage.Dutch, ["en"] = DeviceLanguage.English, ["et"] = DeviceLanguage.Estonian,
        ["fo"] = DeviceLanguage.Faroese, ["fi"] = DeviceLanguage.Finnish, ["fr"] = DeviceLanguage.French,
        ["de"] = DeviceLanguage.German, ["el"] = DeviceLanguage.Greek, ["he"] = DeviceLanguage.Hebrew,
        ["hu"] = DeviceLanguage.Hungarian, ["is"] = DeviceLanguage.Icelandic, ["id"] = DeviceLanguage.Indonesian,
        ["it"] = DeviceLanguage.Italian, ["ja"] = DeviceLanguage.Japanese, ["ko"] = DeviceLanguage.Korean,
        ["lv"] = DeviceLanguage.Latvian, ["lt"] = DeviceLanguage.Lithuanian, ["nb"] = DeviceLanguage.Norwegian,
        ["nn"] = DeviceLanguage.Norwegian, ["no"] = DeviceLanguage.Norwegian, ["pl"] = DeviceLanguage.Polish,
        ["pt"] = DeviceLanguage.Portuguese, ["ro"] = DeviceLanguage.Romanian, ["ru"] = DeviceLanguage.Russian,
        ["sr"] = DeviceLanguage.SerboCroatian, ["hr"] = DeviceLanguage.SerboCroatian, ["bs"] = DeviceLanguage.SerboCroatian,
        ["sk"] = DeviceLanguage.Slovak, ["sl"] = DeviceLanguage.Slovenian, ["es"] = DeviceLanguage.Spanish,
        ["sv"] = DeviceLanguage.Swedish, ["th"] = DeviceLanguage.Thai, ["tr"] = DeviceLanguage.Turkish,
        ["uk"] = DeviceLanguage.Ukrainian, ["vi"] = DeviceLanguage.Vietnamese,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static DeviceLanguage[] languageArray = [];
    private static Dictionary<string, DeviceLanguage> availableLanguages = new(StringComparer.Ordinal);
    private static ReadOnlyDictionary<string, DeviceLanguage> availableView = availableLanguages.AsReadOnly();

    /// <summary>One bit per language that is a value of <see cref="AvailableLanguages"/>, so
    /// <see cref="CheckLang"/> is a mask test.</summary>
    private static ulong availableMask;

    /// <summary>The last device culture seen and its language (one object, so it is read consistently).</summary>
    private static CultureLanguage? deviceCulture;

    /// <summary>The application's languages, in configuration order.</summary>
    public static IReadOnlyList<DeviceLanguage> languages => Array.AsReadOnly(languageArray);

    /// <summary>The valid configuration tokens and their languages.</summary>
    public static IReadOnlyDictionary<string, DeviceLanguage> AvailableLanguages => availableView;

    /// <summary>The language used when the requested one has no text; English until the set-up,
    /// <see cref="DeviceLanguage.Unknown"/> after a failed one.</summary>
    public static DeviceLanguage defaultLanguage { get; private set; } = DeviceLanguage.English;

    /// <summary>True once a default language was chosen from the configuration.</summary>
    public static bool DefLangLoaded { get; private set; }

    /// <summary>The device language now: the operating system's UI culture, or the program's
    /// language option, of the calling thread's runtime; <see cref="DeviceLanguage.Unknown"/> without one.</summary>
    public static DeviceLanguage SystemLanguage => SystemLanguageOf(CurrentRuntime());

    /// <summary>The device language of a culture by its ISO language: "ru-RU" is Russian; Chinese is
    /// ChineseSimplified (script Hans, or China and Singapore), ChineseTraditional (script Hant, or
    /// Taiwan, Hong Kong and Macao) or plain Chinese; Norwegian Bokmål and Nynorsk are Norwegian;
    /// Serbian, Croatian and Bosnian are SerboCroatian; the invariant culture and languages without a
    /// value are <see cref="DeviceLanguage.Unknown"/>.</summary>
    public static DeviceLanguage FromCulture(CultureInfo? culture)
    {
        if (culture is null || culture.Name.Length == 0) return DeviceLanguage.Unknown;
        if (!IsoLanguages.TryGetValue(culture.TwoLetterISOLanguageName, out var language)) return DeviceLanguage.Unknown;
        return language == DeviceLanguage.Chinese ? ChineseOf(culture.Name) : language;
    }

    /// <summary>A culture name of <paramref name="language"/> ("en", "ru", …, "zh-Hans", "zh-Hant"), for
    /// making it the device language; null for <see cref="DeviceLanguage.Unknown"/>.</summary>
    public static string? CultureNameOf(DeviceLanguage language) => language switch
    {
        DeviceLanguage.ChineseSimplified => "zh-Hans",
        DeviceLanguage.ChineseTraditional => "zh-Hant",
        _ => IsoLanguages.FirstOrDefault(p => p.Value == language).Key,
    };

    /// <summary>ChineseSimplified and ChineseTraditional as Chinese; every other language as it is.</summary>
    public static DeviceLanguage SafeConvertLanguage(DeviceLanguage language) =>
        language is DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional ? DeviceLanguage.Chinese : language;

    /// <summary>The language of a configuration token (case-sensitive), <see cref="DeviceLanguage.Unknown"/>
    /// for any token not in <see cref="LanguageKeyCompare"/>.</summary>
    public static DeviceLanguage ConvertLanguage(string token) =>
        token is not null && LanguageKeyCompare.TryGetValue(token, out var language) ? language : DeviceLanguage.Unknown;

    /// <summary><paramref name="language"/> when it is one of the configured languages, else <see cref="defaultLanguage"/>.</summary>
    public static DeviceLanguage CheckLang(DeviceLanguage language) =>
        (uint)language < 64u && (availableMask & (1UL << (int)language)) != 0 ? language : defaultLanguage;

    /// <summary>True for Chinese, Japanese and Korean.</summary>
    public static bool IsEastLanguage(DeviceLanguage language) =>
        language is DeviceLanguage.Chinese or DeviceLanguage.Japanese or DeviceLanguage.Korean;

    /// <summary>English when <paramref name="s"/> holds it, else its first element (logged either way);
    /// <see cref="DeviceLanguage.Unknown"/> for an empty array.</summary>
    public static DeviceLanguage GetInconsistentDefualtLanguage(DeviceLanguage[] s)
    {
        if (s is not null && Array.IndexOf(s, DeviceLanguage.English) >= 0)
        {
            Log(Prefix + "Inconsistent: Can set English");
            return DeviceLanguage.English;
        }

        Log(Prefix + "Inconsistent: Can't set English, get first");
        return s is { Length: > 0 } ? s[0] : DeviceLanguage.Unknown;
    }

    /// <summary>Sets the languages up from configuration tokens: invalid tokens are logged and
    /// skipped, the valid ones become <see cref="AvailableLanguages"/> and, in order, the language set.
    /// A token that stands twice fails the whole set-up: the default language becomes
    /// <see cref="DeviceLanguage.Unknown"/> and the reason is logged.</summary>
    public static void SetLanguages(string[] available_tokens)
    {
        try
        {
            SetLanguagesFromTokens(available_tokens ?? []);
        }
        catch (InvalidDataException e)
        {
            defaultLanguage = DeviceLanguage.Unknown;
            DefLangLoaded = false;
            LogError(Prefix + "Can't load default language!");
            LogError(Prefix + e.Message);
        }
    }

    /// <summary>Makes <paramref name="current_languages"/> the language set and picks the default:
    /// the device language (Chinese variants as Chinese) when listed, else English when listed, else
    /// the first. An empty set leaves no default (<see cref="DeviceLanguage.Unknown"/>).</summary>
    public static void SetLanguages(DeviceLanguage[] current_languages)
    {
        if (current_languages is null || current_languages.Length == 0)
        {
            defaultLanguage = DeviceLanguage.Unknown;
            DefLangLoaded = false;
            return;
        }

        var device = SystemLanguage;
        var safe = SafeConvertLanguage(device);
        Log(Prefix + "Real SystemLanguage is " + device);
        Log(Prefix + "Safe SystemLanguage is " + safe);
        languageArray = (DeviceLanguage[])current_languages.Clone();

        var matched = false;
        foreach (var language in languageArray)
        {
            if (language != safe) continue;
            Log(Prefix + "Default Language is " + language);
            defaultLanguage = language;
            DefLangLoaded = true;
            matched = true;
        }

        if (!matched)
        {
            Log(Prefix + "Default Language not loaded;");
            defaultLanguage = GetInconsistentDefualtLanguage(languageArray);
            DebugLanguage = defaultLanguage;
            Log(Prefix + "Inconsistent: DefaultLanguage is " + defaultLanguage);
        }

        DefLangLoaded = true;
    }

    /// <summary>An alternative set-up from one text (nothing in the program calls it): one language
    /// name sets <see cref="defaultLanguage"/> alone; names separated by ";" become the language set,
    /// with the device language as default when listed, else the first. Blanks around names are
    /// ignored. A name that is not a language, or no name at all, logs an error and leaves no default.</summary>
    public static void SetLanguages(string s)
    {
        s ??= string.Empty;
        if (!s.Contains(';', StringComparison.Ordinal))
        {
            if (TryParseName(s.Trim(), out var single)) defaultLanguage = single;
            else FailLanguagesString();
            return;
        }

        defaultLanguage = DeviceLanguage.Unknown;
        var names = s.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var parsed = new DeviceLanguage[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (TryParseName(names[i], out parsed[i])) continue;
            FailLanguagesString();
            return;
        }

        if (parsed.Length == 0)
        {
            FailLanguagesString();
            return;
        }

        languageArray = parsed;
        var safe = SafeConvertLanguage(SystemLanguage);
        var matched = false;
        foreach (var language in parsed)
        {
            if (language != safe) continue;
            defaultLanguage = language;
            matched = true;
        }

        if (!matched) defaultLanguage = parsed[0];
        DefLangLoaded = true;
    }

    /// <summary>The language set-up of <see cref="Init"/>, from the parsed configuration.</summary>
    private static void SetDefaultLanguage() => SetLanguages(KivAppParamsInside.availableLanguages);

    private static void SetLanguagesFromTokens(string[] tokens)
    {
        Log(Prefix + "available_tokens (app_config.txt): " + GetArrayString(tokens));
        SetAvailable(new Dictionary<string, DeviceLanguage>(StringComparer.Ordinal));
        var list = new List<DeviceLanguage>(tokens.Length);
        foreach (var token in tokens)
        {
            var language = ConvertLanguage(token);
            if (language == DeviceLanguage.Unknown)
            {
                LogError(Prefix + "Language token " + token + " is invalid!");
                continue;
            }

            list.Add(language);
            if (!availableLanguages.TryAdd(token, language))
                throw new InvalidDataException("Language token " + token + " stands twice in available_languages");
            availableMask |= 1UL << (int)language;
        }

        Log(Prefix + "Languages converted: " + GetArrayString(list));
        SetLanguages(list.ToArray());
    }

    private static void FailLanguagesString()
    {
        defaultLanguage = DeviceLanguage.Unknown;
        DefLangLoaded = false;
        LogError(Prefix + "Can't parse languages string!");
    }

    private static void SetAvailable(Dictionary<string, DeviceLanguage> map)
    {
        availableLanguages = map;
        availableView = map.AsReadOnly();
        availableMask = 0;
        foreach (var language in map.Values) availableMask |= 1UL << (int)language;
    }

    /// <summary>A <see cref="DeviceLanguage"/> by its exact name; numbers and lists are not names.</summary>
    private static bool TryParseName(string name, out DeviceLanguage language) => LanguageNames.TryGetValue(name ?? string.Empty, out language);

    private static DeviceLanguage SystemLanguageOf(EngineRuntime? runtime)
    {
        if (runtime is null) return DeviceLanguage.Unknown;
        var culture = runtime.Application.DeviceCulture;
        var seen = deviceCulture;
        if (seen is null || !ReferenceEquals(seen.Culture, culture)) deviceCulture = seen = new CultureLanguage(culture, FromCulture(culture));
        return seen.Language;
    }

    /// <summary>Script first (it comes before the region in a culture name), then region.</summary>
    private static DeviceLanguage ChineseOf(string cultureName)
    {
        foreach (var part in cultureName.Split('-'))
        {
            switch (part)
            {
                case "Hans" or "CN" or "SG": return DeviceLanguage.ChineseSimplified;
                case "Hant" or "TW" or "HK" or "MO": return DeviceLanguage.ChineseTraditional;
            }
        }

        return DeviceLanguage.Chinese;
    }

    private sealed record CultureLanguage(CultureInfo Culture, DeviceLanguage Language);
}
