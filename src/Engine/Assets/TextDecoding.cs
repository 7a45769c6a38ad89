using System.Text;

namespace Tessaline.Engine;

/// <summary>Turns file and response bytes into text the way every reader here expects: UTF-8,
/// a leading byte-order mark dropped, invalid sequences replaced rather than thrown.</summary>
internal static class TextDecoding
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static string Utf8WithoutBom(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        return Utf8.GetString(bytes);
    }
}
