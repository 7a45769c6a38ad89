/*
 * Spoils a finished answer in the chosen way and writes it to the response.
 * ColonyServicesServer.Answer calls AnswerAsync with the body, content type and status an endpoint
 * has prepared. Some kinds only replace those values or wait, then share the plain write at the
 * end; the others write or cut the connection themselves and return. Cancellation and I/O
 * exceptions are left to the caller, which swallows them and counts the request as answered.
 */
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Tessaline.ColonyServices;

/// <summary>Writes an answer the way a <see cref="Misbehaviour"/> asks; runs on the request's thread.</summary>
internal static class Misbehaving
{
    /// <summary>Size of the "huge" answer.</summary>
    public const int HugeBytes = 50 * 1024 * 1024;

    public const string NotFoundPage = "<!DOCTYPE html>\n<html><head><title>404 Not Found</title></head><body><h1>Not Found</h1><p>The requested URL was not found on this server.</p></body></html>\n";

    public const string BadGatewayPage = "<!DOCTYPE html>\n<html><head><title>502 Bad Gateway</title></head><body><h1>Bad Gateway</h1></body></html>\n";

    public const string Garbage = "\u0016\u0003garbage <<< ]] not a document {{";

    /// <param name="stopping">Ends a delay or a drip when the server stops, as the peer leaving does.</param>
    public static async Task AnswerAsync(HttpContext context, Misbehaviour misbehaviour, byte[] body, string contentType, int status, CancellationToken stopping)
    {
        var response = context.Response;
        // Disposed with the request, so that its registration does not stay on the stopping token,
        // which outlives the request.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
        var aborted = linked.Token;
        // A case that breaks goes on to the common write below; one that returns has dealt with
        // the response itself.
        switch (misbehaviour.Kind)
        {
            case MisbehaviourKind.Refuse:
                // Nothing has been written yet, so the client loses the connection without even a
                // status line.
                context.Abort();
                return;
            case MisbehaviourKind.Delay:
                await Task.Delay(misbehaviour.Milliseconds, aborted).ConfigureAwait(false);
                break;
            case MisbehaviourKind.Status500:
                (status, contentType, body) = (StatusCodes.Status500InternalServerError, "text/plain", Encoding.UTF8.GetBytes("Internal Server Error"));
                break;
            case MisbehaviourKind.Status400:
                (status, contentType, body) = (StatusCodes.Status400BadRequest, "text/plain", Encoding.UTF8.GetBytes("Bad Request"));
                break;
            case MisbehaviourKind.Status502:
                (status, contentType, body) = (StatusCodes.Status502BadGateway, "text/html; charset=utf-8", Encoding.UTF8.GetBytes(BadGatewayPage));
                break;
            case MisbehaviourKind.NotFoundHtml:
                (status, contentType, body) = (StatusCodes.Status404NotFound, "text/html; charset=utf-8", Encoding.UTF8.GetBytes(NotFoundPage));
                break;
            // The content type stays, so the client is told to expect its usual format; an error
            // status from the endpoint becomes 200.
            case MisbehaviourKind.Garbage:
                (status, body) = (StatusCodes.Status200OK, Encoding.UTF8.GetBytes(Garbage));
                break;
            // The declared length is taken from the shortened body, so HTTP sees a complete answer
            // and only the content is cut: 101 bytes become 50.
            case MisbehaviourKind.Truncated:
                (status, body) = (StatusCodes.Status200OK, body[..(body.Length / 2)]);
                break;
            case MisbehaviourKind.Huge:
                await WriteHugeAsync(response, body, contentType, aborted).ConfigureAwait(false);
                return;
            case MisbehaviourKind.Drip:
                await DripAsync(response, body, contentType, status, misbehaviour.Milliseconds, aborted).ConfigureAwait(false);
                return;
            case MisbehaviourKind.CloseMidAnswer:
                response.StatusCode = status;
                response.ContentType = contentType;
                // Unlike the truncated kind, this promises the whole body and sends half, so the
                // client can tell that the transfer broke off.
                response.ContentLength = body.Length;
                await response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), aborted).ConfigureAwait(false);
                // Pushes the headers and the first half out before the abort, which could
                // otherwise discard them.
                await response.Body.FlushAsync(aborted).ConfigureAwait(false);
                context.Abort();
                return;
        }

        response.StatusCode = status;
        response.ContentType = contentType;
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body, aborted).ConfigureAwait(false);
    }

    /// <summary>A valid JSON object of <see cref="HugeBytes"/> bytes: the document's sections and a
    /// "padding" member that fills the rest, streamed in chunks.</summary>
    private static async Task WriteHugeAsync(HttpResponse response, byte[] body, string contentType, CancellationToken aborted)
    {
        var text = Encoding.UTF8.GetString(body).Trim();
        // Reopens the object by dropping its last character: {"a":1} becomes {"a":1, and {}
        // becomes { without a comma. A body that is not an object, such as an HTML page, is
        // replaced by a bare brace.
        var open = text.Length > 1 && text[0] == '{' ? text[..^1].TrimEnd() + (text.Length > 2 ? "," : string.Empty) : "{";
        var head = Encoding.UTF8.GetBytes(open + "\"padding\":\"");
        var tail = Encoding.UTF8.GetBytes("\"}");
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = contentType;
        response.ContentLength = HugeBytes;
        await response.Body.WriteAsync(head, aborted).ConfigureAwait(false);
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)'x');
        // Counted in encoded bytes, so that head, padding and tail add up to the declared length
        // exactly. For the body {} that is 52428800 - 12 - 2 = 52428786, sent as 799 full chunks
        // and one of 65522.
        var left = HugeBytes - head.Length - tail.Length;
        while (left > 0)
        {
            var n = Math.Min(left, chunk.Length);
            await response.Body.WriteAsync(chunk.AsMemory(0, n), aborted).ConfigureAwait(false);
            left -= n;
        }

        await response.Body.WriteAsync(tail, aborted).ConfigureAwait(false);
    }

    /// <summary>
    /// Flushes after each byte so that none waits in a buffer. The pause follows every byte, the
    /// last included: 200 bytes at 50 ms take at least 10 seconds.
    /// </summary>
    private static async Task DripAsync(HttpResponse response, byte[] body, string contentType, int status, int milliseconds, CancellationToken aborted)
    {
        response.StatusCode = status;
        response.ContentType = contentType;
        response.ContentLength = body.Length;
        for (var i = 0; i < body.Length; i++)
        {
            await response.Body.WriteAsync(body.AsMemory(i, 1), aborted).ConfigureAwait(false);
            await response.Body.FlushAsync(aborted).ConfigureAwait(false);
            await Task.Delay(milliseconds, aborted).ConfigureAwait(false);
        }
    }
}
