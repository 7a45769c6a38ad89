using System.Collections.ObjectModel;
using System.Xml;
using System.Xml.Linq;

namespace Tessaline.App.Localisation;

/// <summary>Reading the string files.</summary>
/// <remarks>
/// Layout: root element <c>body</c>; in the main file a <c>Languages</c> element whose children are
/// named by <see cref="DeviceLanguage"/> and carry a <c>tag</c>; in every file a <c>Text</c> element
/// of <c>Line</c>s, each with the key in its <c>text</c> attribute and one child per language named by
/// that language's tag. Where an element stands several times the last one is read. Texts are taken
/// as the reader gives them: entities resolved, no trimming, and a text of white space only reads as
/// empty (so it shows its key). Document type declarations are refused.
/// </remarks>
public static partial class Localizator
{
    private const string BodyElement = "body";
    private const string LanguagesElement = "Languages";
    private const string TextElement = "Text";
    private const string LineElement = "Line";
    private const string TagAttribute = "tag";
    private const string KeyAttribute = "text";

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    private static Dictionary<string, DeviceLanguage> tags = new(StringComparer.Ordinal);
    private static ReadOnlyDictionary<string, DeviceLanguage> tagsView = tags.AsReadOnly();

    /// <summary>The tags of the main file and their languages, the empty tag (English) included.</summary>
    public static IReadOnlyDictionary<string, DeviceLanguage> languageTags => tagsView;

    /// <summary>Reads the main file, then the extra files into a new table. A failure anywhere (the
    /// main file missing or not XML, a required element missing, an unusable language entry, an extra
    /// file that is not XML) leaves the table empty and is logged; a file without <c>body</c> is
    /// logged and skipped.</summary>
    private static void ImportStrings()
    {
        SetTable(NewTable());
        SetTags(new Dictionary<string, DeviceLanguage>(StringComparer.Ordinal));
        try
        {
            var resources = CurrentRuntime()?.Resources ?? throw new InvalidDataException("no engine runtime to load resources from");
            var main = resources.LoadText(basic_filename) ?? throw new InvalidDataException("no text asset \"" + basic_filename + "\"");
            ParseXml(main.Text);
            foreach (var name in ext_filenames)
            {
                if (resources.LoadText(name) is { } extra) ParseExtXml(extra.Text);
            }
        }
        catch (Exception e)
        {
            SetTable(NewTable());
            LogError(Prefix + "Can't load loc file! (" + e.Message + ")");
        }
    }

    private static void ParseXml(string text)
    {
        if (BodyOf(text) is not { } body)
        {
            LogError(Prefix + "<body> tag in loc file could not found!");
            return;
        }

        ParseLanguages(body.Elements(LanguagesElement).LastOrDefault() ?? throw new InvalidDataException("no <Languages> element in \"loc\""));
        ParseText(body.Elements(TextElement).LastOrDefault() ?? throw new InvalidDataException("no <Text> element in \"loc\""));
    }

    private static void ParseExtXml(string text)
    {
        if (BodyOf(text) is not { } body)
        {
            LogError(Prefix + "<body> tag in user_loc file could not found!");
            return;
        }

        if (body.Elements(TextElement).LastOrDefault() is { HasElements: true } lines) ParseText(lines);
    }

    /// <summary>The root element when it is <c>body</c>; throws <see cref="XmlException"/> for text that is not XML.</summary>
    private static XElement? BodyOf(string text)
    {
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        var root = XDocument.Load(reader).Root;
        return root is not null && root.Name == BodyElement ? root : null;
    }

    /// <summary>Tags must be present, non-empty and unique. A tag that stands again keeps its first
    /// language; a language that stands again keeps only its last tag.</summary>
    private static void ParseLanguages(XElement node)
    {
        var map = new Dictionary<string, DeviceLanguage>(StringComparer.Ordinal);
        foreach (var entry in node.Elements())
        {
            var name = entry.Name.LocalName;
            if (!TryParseName(name, out var language))
                throw new InvalidDataException("<" + name + "> in <Languages> is not a language name");
            var tag = entry.Attribute(TagAttribute)?.Value ?? throw new InvalidDataException("<" + name + "> in <Languages> has no tag");
            if (tag.Length == 0)
                throw new InvalidDataException("<" + name + "> in <Languages> has an empty tag; the empty tag is reserved for English");
            if (map.ContainsKey(tag)) continue;
            if (TagOf(map, language) is { } earlier) map.Remove(earlier);
            map.Add(tag, language);
        }

        map.Add(string.Empty, DeviceLanguage.English);
        SetTags(map);
    }

    private static string? TagOf(Dictionary<string, DeviceLanguage> map, DeviceLanguage language)
    {
        foreach (var (tag, tagged) in map)
        {
            if (tagged == language) return tag;
        }

        return null;
    }

    /// <summary>Lines from the last to the first, so with first-stored-wins the last line of a key wins.</summary>
    private static void ParseText(XElement node)
    {
        var lines = node.Elements(LineElement).ToList();
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            var key = lines[i].Attribute(KeyAttribute)?.Value ?? throw new InvalidDataException("a <Line> has no text attribute");
            foreach (var translation in lines[i].Elements())
            {
                if (tags.TryGetValue(translation.Name.LocalName, out var language)) AddString(key, translation.Value, language);
            }
        }
    }

    /// <summary>Stores a text unless the key already has one in that language; an empty text stores the key.</summary>
    private static void AddString(string key, string text, DeviceLanguage language)
    {
        if (!strings.TryGetValue(key, out var texts))
        {
            texts = new string?[LanguageSlots];
            strings.Add(key, texts);
        }

        texts[(int)language] ??= text.Length == 0 ? key : text;
    }

    private static void SetTags(Dictionary<string, DeviceLanguage> map)
    {
        tags = map;
        tagsView = map.AsReadOnly();
    }
}
