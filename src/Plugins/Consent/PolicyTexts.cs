/*
 * Supplies the wording that HubGDPR returns for "getBaseText" and "getRegisterText". HubGDPR
 * evaluates its language delegate on each such call and passes the result here, so a language
 * switch shows at the next request, with nothing cached.
 */
namespace Tessaline.Plugins.Consent;

/// <summary>The colony's privacy policy and terms of use, short and plain, in English and Russian.</summary>
/// <remarks>Immutable; any thread.</remarks>
public static class PolicyTexts
{
    /// <summary>
    /// States facts that other code must keep true, such as HubAnalytic writing its records only to
    /// a file; a change there needs new wording here and in BaseRussian. Each piece but the last
    /// ends with a space, since the concatenation adds none between sentences.
    /// </summary>
    public const string BaseEnglish =
        "Privacy. Tessaline keeps its settings (language, quality, your consent) and its log files in its data folder on this computer. "
        + "Analytics records of what you open in the tour are written to a file in the same folder and stay on this computer: nothing is sent to anyone. "
        + "The program asks its services server for its settings and checks the connection by loading one small page; these requests carry no personal data. "
        + "Deleting the data folder removes everything the program stored, your consent included; the program then asks again at its next start.";

    public const string BaseRussian =
        "Конфиденциальность. Tessaline хранит свои настройки (язык, качество, ваше согласие) и журналы в своей папке данных на этом компьютере. "
        + "Записи аналитики о том, что вы открываете в туре, пишутся в файл в той же папке и остаются на этом компьютере: никому ничего не отправляется. "
        + "Программа запрашивает свои настройки у сервера служб и проверяет связь, загружая одну небольшую страницу; эти запросы не содержат личных данных. "
        + "Удаление папки данных стирает всё, что сохранила программа, и ваше согласие тоже; тогда программа спросит снова при следующем запуске.";

    /// <summary>
    /// Holds the terms of use, although the callers know it as the registration policy.
    /// </summary>
    public const string RegisterEnglish =
        "Terms of use. Tessaline is a tour of an imagined lunar colony, offered as it is. The colony's notices in the banner are the program's own; "
        + "there is no advertising and no purchase. Links open in your browser and only for web addresses.";

    public const string RegisterRussian =
        "Условия использования. Tessaline — тур по воображаемой лунной колонии, предоставляется как есть. Объявления колонии в баннере — собственные тексты программы; "
        + "рекламы и покупок нет. Ссылки открываются в браузере и только для веб-адресов.";

    /// <summary>
    /// False selects English, so any language other than Russian gets the English text.
    /// </summary>
    public static string Base(bool russian) => russian ? BaseRussian : BaseEnglish;

    /// <summary>
    /// Acceptance is not consulted here; HubGDPR stores it under separate settings for the two
    /// texts.
    /// </summary>
    public static string Register(bool russian) => russian ? RegisterRussian : RegisterEnglish;
}
