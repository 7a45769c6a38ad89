using System.Collections.Frozen;
using System.Collections.ObjectModel;
using System.Runtime.CompilerServices;
using Tessaline.Engine;

namespace Tessaline.App.Localisation;

/// <summary>The process-wide localisation service: turns string keys into texts in the user's
/// language. On first use it takes the application's languages from the configuration tokens
/// (<see cref="Startup.KivAppParamsInside.availableLanguages"/>), picks the default language from the
/// device language and reads the packaged string files "loc", "user_loc" and "fake_update_loc" into
/// one table of key, language and text.</summary>
/// <remarks>
/// <para>Main thread only: <see cref="Init"/> reads the files on the calling thread, and the state is
/// one set for the whole process (no instances). After the first initialisation the language set and
/// the table stay fixed; only <see cref="defaultLanguage"/> follows the device language on every
/// <see cref="GetString(string)"/>.</para>
/// <para>Lookups never throw: a missing key gives a notice that is both logged and returned as the
/// text, so a gap shows on screen instead of stopping the program. Every diagnostic line goes to the
/// engine's log of the calling thread's runtime, gated by <see cref="DebugMode"/>.</para>
/// <para>A present key costs two look-ups (key, then language slot) and allocates nothing.</para>
/// </remarks>
public static partial class Localizator
{
    /// <summary>String setting: the language of development mode, by name.</summary>
    public const string DebugLanguageEntry = "debug_language";

    /// <summary>Integer setting: 1 (or absent) lets development mode use <see cref="DebugLanguage"/>.</summary>
    public const string EditorDebugEntry = "localizator_editor_debug";

    /// <summary>The main string file, the only one whose <c>Languages</c> block is read.</summary>
    public const string basic_filename = "loc";

    private const string Prefix = "Localizator: ";

    /// <summary>One slot per <see cref="DeviceLanguage"/> value, <see cref="DeviceLanguage.Unknown"/> last.</summary>
    private const int LanguageSlots = (int)DeviceLanguage.Unknown + 1;

    /// <summary>The extra string files, read in this order after the main one; they only add keys and
    /// languages that are still missing. Both are optional.</summary>
    public static readonly IReadOnlyList<string> ext_filenames = Array.AsReadOnly(new[] { "user_loc", "fake_update_loc" });

    /// <summary>Gates every diagnostic line of the service; nothing turns it off.</summary>
    public static readonly bool DebugMode = true;

    /// <summary>The configuration tokens and their languages (case-sensitive); any other token is invalid.</summary>
    public static readonly IReadOnlyDictionary<string, DeviceLanguage> LanguageKeyCompare = new Dictionary<string, DeviceLanguage>(StringComparer.Ordinal)
    {
        ["US"] = DeviceLanguage.English,
        ["EN"] = DeviceLanguage.English,
        ["GB"] = DeviceLanguage.English,
        ["AU"] = DeviceLanguage.English,
        ["DE"] = DeviceLanguage.German,
        ["ES"] = DeviceLanguage.Spanish,
        ["FR"] = DeviceLanguage.French,
        ["CN"] = DeviceLanguage.Chinese,
        ["ZH"] = DeviceLanguage.Chinese,
        ["JP"] = DeviceLanguage.Japanese,
        ["JA"] = DeviceLanguage.Japanese,
        ["RU"] = DeviceLanguage.Russian,
        ["KR"] = DeviceLanguage.Korean,
        ["KO"] = DeviceLanguage.Korean,
        ["IT"] = DeviceLanguage.Italian,
        ["PT"] = DeviceLanguage.Portuguese,
        ["AR"] = DeviceLanguage.Arabic,
        ["VI"] = DeviceLanguage.Vietnamese,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Every <see cref="DeviceLanguage"/> name, for the exact (case-sensitive, names only)
    /// parse of element names and settings; <see cref="Enum.TryParse{TEnum}(string, out TEnum)"/>
    /// would also take numbers and lists.</summary>
    private static readonly FrozenDictionary<string, DeviceLanguage> LanguageNames =
        Enum.GetValues<DeviceLanguage>().ToFrozenDictionary(static l => l.ToString(), static l => l, StringComparer.Ordinal);

    // The table: key → one text slot per language (null where the key has no text). The span view
    // lets Localize look keys up inside its source text without cutting them out.
    private static Dictionary<string, string?[]> strings = NewTable();
    private static Dictionary<string, string?[]>.AlternateLookup<ReadOnlySpan<char>> stringsBySpan = strings.GetAlternateLookup<ReadOnlySpan<char>>();

    private static bool initializing;

    /// <summary>Raised on the main thread at the end of every <see cref="Init"/>. Starts with one no-op
    /// subscriber; a subscriber that throws is logged and the others still run.</summary>
    public static event Action onInitedEvent = NoOp;

    /// <summary>True once <see cref="Init"/> has run; components read it to decide whether to wait for
    /// <see cref="onInitedEvent"/>.</summary>
    public static bool isInited { get; private set; }

    /// <summary>Runs the whole initialisation: the development-mode language, the language set-up
    /// from the configuration tokens, the string files; then raises <see cref="onInitedEvent"/>.</summary>
    /// <remarks>Runs by itself on the first look-up. Calling it again repeats everything and raises the
    /// event again. The configuration must have been parsed before (start-up does it in the first scene).
    /// A look-up made from inside the initialisation (a log listener) does not start a second one.</remarks>
    public static void Init()
    {
        if (initializing) return;
        initializing = true;
        try
        {
            if (IsDevelopmentModeOf(CurrentRuntime()) && IsEditorDebug()) SetDebugLanguage();
            SetDefaultLanguage();
            ImportStrings();
            isInited = true;
        }
        finally
        {
            initializing = false;
        }

        Raise(onInitedEvent);
    }

    /// <summary>The text of <paramref name="str"/> in the current language: the device language when
    /// it is one of the application's languages, else <see cref="defaultLanguage"/> (in development
    /// mode, <see cref="DebugLanguage"/> checked the same way).</summary>
    /// <returns>The text; for a missing key, the logged notice "String '<paramref name="str"/>' not found (dl: True)".</returns>
    public static string GetString(string str)
    {
        if (!isInited) Init();
        return GetString(str, CurrentLanguage());
    }

    /// <summary>The text of <paramref name="str"/> in <paramref name="language"/>, else in
    /// <see cref="defaultLanguage"/>, else in English, else the key itself.</summary>
    /// <returns>The text; for a missing key, the logged notice "String '<paramref name="str"/>' not found (dl: True)"
    /// (False when no default language could be set up).</returns>
    public static string GetString(string str, DeviceLanguage language)
    {
        if (!isInited) Init();
        str ??= string.Empty;
        return strings.TryGetValue(str, out var texts) ? Pick(str, texts, language) : MissingKey(str);
    }

    /// <summary><paramref name="source"/> with every bracketed key ("[" then letters, digits,
    /// underscores or white space, then "]") replaced by its text in the current language, from left to
    /// right; the rest of the text is kept. "[]" is the empty key, so it becomes the missing-key notice.</summary>
    /// <returns>The same instance when nothing was replaced (no brackets, or none that close a key).</returns>
    public static string Localize(string source)
    {
        if (source is null) return string.Empty;
        var open = source.IndexOf('[');
        if (open < 0) return source;

        var result = new DefaultInterpolatedStringHandler(0, 0, null, stackalloc char[256]);
        var copied = 0;
        var language = DeviceLanguage.Unknown;
        var replaced = false;
        while (open >= 0)
        {
            var end = open + 1;
            while (end < source.Length && IsKeyChar(source[end])) end++;
            if (end == source.Length) break;
            if (source[end] != ']')
            {
                open = source.IndexOf('[', end);
                continue;
            }

            if (!replaced)
            {
                if (!isInited) Init();
                language = CurrentLanguage();
                replaced = true;
            }

            result.AppendFormatted(source.AsSpan(copied, open - copied));
            result.AppendFormatted(GetString(source.AsSpan(open + 1, end - open - 1), language));
            copied = end + 1;
            open = copied < source.Length ? source.IndexOf('[', copied) : -1;
        }

        if (!replaced) return source;
        result.AppendFormatted(source.AsSpan(copied));
        return result.ToStringAndClear();
    }

    /// <summary>Whether the table has <paramref name="str"/> in any language.</summary>
    public static bool HasString(string str) => str is not null && strings.ContainsKey(str);

    /// <summary>Whether the table has <paramref name="str"/> in <paramref name="lang"/> itself (no fallback).</summary>
    public static bool HasString(string str, DeviceLanguage lang) =>
        str is not null && strings.TryGetValue(str, out var texts) && Slot(texts, lang) is not null;

    /// <summary>A copy of the whole table: key → language → text.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyDictionary<DeviceLanguage, string>> GetStrings()
    {
        var copy = new Dictionary<string, IReadOnlyDictionary<DeviceLanguage, string>>(strings.Count, StringComparer.Ordinal);
        foreach (var (key, texts) in strings)
        {
            var byLanguage = new Dictionary<DeviceLanguage, string>();
            for (var i = 0; i < texts.Length; i++)
                if (texts[i] is { } text) byLanguage[(DeviceLanguage)i] = text;
            copy[key] = new ReadOnlyDictionary<DeviceLanguage, string>(byLanguage);
        }

        return new ReadOnlyDictionary<string, IReadOnlyDictionary<DeviceLanguage, string>>(copy);
    }

    /// <summary>Replaces the table with an empty one; the languages stay as they are.</summary>
    public static void InitStringsHard() => SetTable(NewTable());

    /// <summary>Each element's text followed by "; " ("EN; RU; ").</summary>
    public static string GetArrayString<T>(IEnumerable<T> array)
    {
        if (array is null) return string.Empty;
        var text = new System.Text.StringBuilder();
        foreach (var element in array) text.Append(element).Append("; ");
        return text.ToString();
    }

    /// <summary>The elements quoted, each followed by "; ", in square brackets ("[\"EN\"; \"RU\"; ]").</summary>
    public static string WriteArray<T>(IEnumerable<T> array)
    {
        var text = new System.Text.StringBuilder("[");
        if (array is not null)
            foreach (var element in array) text.Append('"').Append(element).Append("\"; ");
        return text.Append(']').ToString();
    }

    /// <summary>Logs one line per element: <paramref name="prefix"/>, a blank, the element.</summary>
    public static void WriteArrayToLog<T>(string prefix, IEnumerable<T> array)
    {
        if (array is null) return;
        foreach (var element in array) Log(prefix + " " + element);
    }

    /// <summary>Puts every process-wide value back to its initial state.</summary>
    internal static void ResetForTests()
    {
        onInitedEvent = NoOp;
        isInited = false;
        initializing = false;
        DevelopmentModeOverride = null;
        DebugLanguage = DeviceLanguage.Afrikaans;
        languageArray = [];
        SetAvailable(new Dictionary<string, DeviceLanguage>(StringComparer.Ordinal));
        defaultLanguage = DeviceLanguage.English;
        DefLangLoaded = false;
        SetTable(NewTable());
        SetTags(new Dictionary<string, DeviceLanguage>(StringComparer.Ordinal));
        deviceCulture = null;
    }

    /// <summary>The language of a look-up by <see cref="GetString(string)"/>; stores the checked
    /// device language in <see cref="defaultLanguage"/> on the way.</summary>
    private static DeviceLanguage CurrentLanguage()
    {
        var runtime = CurrentRuntime();
        var language = CheckLang(SafeConvertLanguage(SystemLanguageOf(runtime)));
        defaultLanguage = language;
        return IsDevelopmentModeOf(runtime) ? CheckLang(DebugLanguage) : language;
    }

    /// <summary>A key cut out of a text by <see cref="Localize"/>: looked up without making a string.</summary>
    private static string GetString(ReadOnlySpan<char> key, DeviceLanguage language) =>
        stringsBySpan.TryGetValue(key, out var stored, out var texts) ? Pick(stored, texts, language) : MissingKey(key.ToString());

    private static string Pick(string key, string?[] texts, DeviceLanguage language) =>
        Slot(texts, language) ?? Slot(texts, defaultLanguage) ?? texts[(int)DeviceLanguage.English] ?? key;

    private static string? Slot(string?[] texts, DeviceLanguage language) => (uint)language < (uint)texts.Length ? texts[(int)language] : null;

    private static string MissingKey(string key)
    {
        var loaded = DefLangLoaded ? "True" : "False";
        // The notice is shown in full; the log line quotes a long key (a damaged string file) cut short.
        LogError(Prefix + "String '" + LogText.Cut(key) + "' not found (dl: " + loaded + ")");
        return "String '" + key + "' not found (dl: " + loaded + ")";
    }

    private static bool IsKeyChar(char c) => char.IsLetterOrDigit(c) || c == '_' || char.IsWhiteSpace(c);

    private static Dictionary<string, string?[]> NewTable() => new(StringComparer.Ordinal);

    private static void SetTable(Dictionary<string, string?[]> table)
    {
        strings = table;
        stringsBySpan = table.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    private static void Raise(Action signal)
    {
        foreach (var callback in signal.GetInvocationList())
        {
            try { ((Action)callback)(); }
            catch (Exception e) { CurrentRuntime()?.Log.LogException(e); }
        }
    }

    private static void NoOp()
    {
    }

    private static EngineRuntime? CurrentRuntime() => EngineRuntime.HasCurrent ? EngineRuntime.Current : null;

    private static void Log(string line)
    {
        if (DebugMode) CurrentRuntime()?.Log.Log(line);
    }

    private static void LogError(string line)
    {
        if (DebugMode) CurrentRuntime()?.Log.LogError(line);
    }
}
