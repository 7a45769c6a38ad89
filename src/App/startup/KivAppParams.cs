namespace Tessaline.App.Startup;

/// <summary>A read-only snapshot of the parsed application configuration, taken when it is constructed;
/// later parses do not change it.</summary>
public sealed class KivAppParams
{
    public readonly string buildType;
    public readonly string innerID;

    /// <summary>A copy of <see cref="KivAppParamsInside.availableLanguages"/> (empty when none was parsed).</summary>
    public readonly string[] availableLanguages;

    public readonly bool _loaded;

    public KivAppParams()
    {
        buildType = KivAppParamsInside.build_type;
        innerID = KivAppParamsInside.inner_id;
        availableLanguages = KivAppParamsInside.availableLanguages is { } languages ? (string[])languages.Clone() : [];
        _loaded = KivAppParamsInside._loaded;
    }
}
