using System.Text.Json.Nodes;
using Tessaline.App.Localisation;
using Tessaline.App.RemoteConfig;
using Tessaline.Engine;

namespace HubDev.Extensions.AcsInspectorParse;

/// <summary>Shows the remote text of the device's language from an object of language codes
/// ({"EN": "...", "RU": "..."}), the "EN" one when that language has none; an absent, null, empty or
/// "null" value leaves the shown text as it is.</summary>
public sealed class AcsTextChanger : AcsBaseBehaviour
{
    public const string DEFAULT_LANG = "EN";

    public static readonly IReadOnlyDictionary<DeviceLanguage, string> LanguageCodes = new Dictionary<DeviceLanguage, string>
    {
        [DeviceLanguage.English] = "EN",
        [DeviceLanguage.German] = "DE",
        [DeviceLanguage.Italian] = "IT",
        [DeviceLanguage.Spanish] = "ES",
        [DeviceLanguage.Portuguese] = "PT",
        [DeviceLanguage.French] = "FR",
        [DeviceLanguage.Chinese] = "ZH",
        [DeviceLanguage.ChineseSimplified] = "ZH",
        [DeviceLanguage.ChineseTraditional] = "ZH",
        [DeviceLanguage.Japanese] = "JA",
        [DeviceLanguage.Russian] = "RU",
        [DeviceLanguage.Korean] = "KO",
    };

    /// <summary>The text component on this object.</summary>
    public Text? text;

    public override void SetValue(string acsKey)
    {
        text = SceneObject.GetComponent<Text>();
        var language = Localizator.FromCulture(Runtime.Application.DeviceCulture);
        var code = LanguageCodes.GetValueOrDefault(language, DEFAULT_LANG);
        if (!TryRead(acsKey, out var node)) return;
        if (node is null || RemoteValue.AsText(node) is null or "" or "null") return;
        if (string.IsNullOrEmpty(Entry(node, code))) code = DEFAULT_LANG;
        if (text is not null) text.Value = Entry(node, code) ?? string.Empty;
    }

    private static string? Entry(JsonNode node, string code) => node is JsonObject o && o.TryGetPropertyValue(code, out var entry) ? RemoteValue.AsText(entry) : null;
}
