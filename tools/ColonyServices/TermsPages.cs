/*
 * Builds three fixed HTML pages once, when the type is initialised, and keeps them as UTF-8 bytes
 * in a dictionary keyed by request path. A lookup therefore does no formatting or encoding, and
 * repeated lookups of a path hand out the same array, which callers must only read.
 */
using System.Text;

namespace Tessaline.ColonyServices;

/// <summary>The colony's privacy policy, terms of use and licence as small web pages: the consent
/// links of the program point here by default.</summary>
/// <remarks>Immutable; any thread.</remarks>
public static class TermsPages
{
    /// <summary>
    /// These constants are the dictionary's keys, compared ordinally and whole: "/privacy.html"
    /// finds a page, while "/Privacy.html" or "privacy.html" finds none.
    /// </summary>
    public const string PrivacyPath = "/privacy.html";
    public const string TermsPath = "/terms.html";
    public const string EulaPath = "/eula.html";

    /// <summary>The pages by request path.</summary>
    public static readonly IReadOnlyDictionary<string, byte[]> ByPath = new Dictionary<string, byte[]>(StringComparer.Ordinal)
    {
        [PrivacyPath] = Page(
            "Tessaline: privacy",
            "Tessaline keeps its settings (language, interface, your consent), its log files and its analytics records in its data folder on your computer. "
            + "The analytics records stay there: nothing is sent to anyone. The program asks the colony's services server for its settings and the time, "
            + "and loads one small page to check the connection; these requests carry no personal data. Deleting the data folder removes everything the program stored."),
        [TermsPath] = Page(
            "Tessaline: terms of use",
            "Tessaline is a tour of an imagined lunar colony, offered as it is, without warranty. The notices in its banner are the program's own: "
            + "there is no advertising and nothing to buy. Links open in your browser, and only web addresses are ever opened."),
        [EulaPath] = Page(
            "Tessaline: licence",
            "You may run and copy Tessaline for your own use. The libraries and fonts it uses keep their own licences, listed in the program's About window."),
    };

    /// <summary>
    /// Title and text are joined into the markup unescaped, so a literal "&amp;" or "&lt;" must be
    /// passed as an entity. The charset in the head must stay in step with the encoding used here.
    /// </summary>
    private static byte[] Page(string title, string text) =>
        Encoding.UTF8.GetBytes("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>" + title + "</title></head><body><h1>" + title + "</h1><p>" + text + "</p></body></html>\n");
}
