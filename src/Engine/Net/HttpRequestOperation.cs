using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Tessaline.Engine;

/// <summary>A sent <see cref="HttpRequest"/>: done, then a status code, the response text and an error
/// text (null on success).</summary>
/// <remarks>
/// <para>The exchange runs on the thread pool; every result property is set on the main thread, in the
/// same step that makes <see cref="AsyncOperation.IsDone"/> true, when the dispatcher is drained. Until
/// then they read null, 0 and "". Read them on the main thread.</para>
/// <para>Error texts: an HTTP status outside 2xx gives its status line ("HTTP/1.1 404 Not Found",
/// with <see cref="Text"/> holding the body the server sent); an exchange longer than the time-out
/// gives "Request timeout"; a refused or failed connection gives "Cannot connect to destination host";
/// an unknown host "Cannot resolve destination host"; a broken TLS handshake "Unable to complete SSL
/// connection"; a URL that does not parse "Malformed URL"; a scheme other than http, https and file
/// "Unsupported Protocol". A bare path without a scheme is a malformed URL. A "file://" URL gives code 200 and the file's text, or 404 with
/// "File not found: &lt;path&gt;", 403 with "Access denied: &lt;path&gt;", or 0 with
/// "Cannot read file: &lt;path&gt; (&lt;reason&gt;)"; its method and body are ignored.</para>
/// </remarks>
public sealed class HttpRequestOperation : AsyncOperation
{
    /// <summary>One client for the whole process: sockets and connections are pooled across requests,
    /// and the pool is renewed every few minutes so DNS changes are seen.</summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly Dictionary<string, string> NoHeaders = new();

    private readonly MainThreadDispatcher dispatcher;
    private readonly EngineLog log;
    private Dictionary<string, string> responseHeaders = NoHeaders;

    private HttpRequestOperation(HttpRequest request, MainThreadDispatcher dispatcher, EngineLog log)
    {
        Method = request.Method;
        Url = request.Url;
        this.dispatcher = dispatcher;
        this.log = log;
    }

    public HttpMethod Method { get; }

    public string Url { get; }

    /// <summary>Null on success; otherwise what went wrong (see the remarks of the type).</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code; 0 when no response arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The response body decoded by its charset (UTF-8 when none is given); "" when there is none.</summary>
    public string Text { get; private set; } = string.Empty;

    public bool IsSuccess => IsDone && Error is null;

    /// <summary>A response header's value (several values joined by ", "); null when absent.</summary>
    public string? GetResponseHeader(string name) => name is null ? null : responseHeaders.GetValueOrDefault(name);

    internal static HttpRequestOperation Start(HttpRequest request, MainThreadDispatcher dispatcher, EngineLog log)
    {
        var operation = new HttpRequestOperation(request, dispatcher, log);
        var body = request.Body;
        var contentType = request.ContentType;
        var headers = request.Headers.ToArray();
        var timeout = request.EffectiveTimeout;
        _ = Task.Run(() => operation.RunAsync(body, contentType, headers, timeout));
        return operation;
    }

    private async Task RunAsync(string? body, string? contentType, KeyValuePair<string, string>[] headers, TimeSpan timeout)
    {
        Outcome outcome;
        try
        {
            // A bare path parses as a file URI on some systems; only a written "file:" scheme reads files.
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.IsFile && !Url.StartsWith("file:", StringComparison.OrdinalIgnoreCase)))
            {
                outcome = Outcome.Failure("Malformed URL");
            }
            else if (uri.IsFile) outcome = await ReadFileAsync(uri, timeout).ConfigureAwait(false);
            else if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) outcome = await ExchangeAsync(uri, body, contentType, headers, timeout).ConfigureAwait(false);
            else outcome = Outcome.Failure("Unsupported Protocol");
        }
        catch (Exception e)
        {
            log.LogError($"HTTP {Method} {Url} failed unexpectedly: {e.GetType().Name}: {e.Message}");
            outcome = Outcome.Failure("Unknown Error");
        }

        dispatcher.Post(() => Finish(outcome));
    }

    private async Task<Outcome> ExchangeAsync(Uri uri, string? body, string? contentType, KeyValuePair<string, string>[] headers, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        using var message = new HttpRequestMessage(Method, uri);
        if (body is not null)
        {
            message.Content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(body));
            if (!string.IsNullOrEmpty(contentType)) message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }

        foreach (var (name, value) in headers) AddHeader(message, name, value);

        try
        {
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            var error = response.IsSuccessStatusCode ? null : StatusLine(response);
            return new Outcome(error, code, text, CollectHeaders(response));
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return Outcome.Failure("Request timeout");
        }
        catch (HttpRequestException e)
        {
            return Outcome.Failure(e.HttpRequestError switch
            {
                HttpRequestError.ConnectionError => "Cannot connect to destination host",
                HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
                _ => e.Message,
            });
        }
    }

    private void AddHeader(HttpRequestMessage message, string name, string value)
    {
        var content = message.Content;
        if (content is not null && string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
        {
            content.Headers.Remove("Content-Type");
            if (content.Headers.TryAddWithoutValidation(name, value)) return;
        }
        else if (message.Headers.TryAddWithoutValidation(name, value) || (content?.Headers.TryAddWithoutValidation(name, value) ?? false))
        {
            return;
        }

        log.LogWarning($"HTTP {Method} {Url}: the header '{name}' was refused by the transport and left out.");
    }

    private static async Task<Outcome> ReadFileAsync(Uri uri, TimeSpan timeout)
    {
        var path = uri.LocalPath;
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            var bytes = await File.ReadAllBytesAsync(path, deadline.Token).ConfigureAwait(false);
            return new Outcome(null, 200, TextDecoding.Utf8WithoutBom(bytes), NoHeaders);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Outcome("File not found: " + path, 404, string.Empty, NoHeaders);
        }
        catch (UnauthorizedAccessException)
        {
            return new Outcome("Access denied: " + path, 403, string.Empty, NoHeaders);
        }
        catch (OperationCanceledException)
        {
            return Outcome.Failure("Request timeout");
        }
        catch (IOException e)
        {
            return Outcome.Failure("Cannot read file: " + path + " (" + e.Message + ")");
        }
    }

    private static string StatusLine(HttpResponseMessage response)
    {
        var code = (int)response.StatusCode;
        var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? DefaultReason(response.StatusCode) : response.ReasonPhrase;
        return string.Create(CultureInfo.InvariantCulture, $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {reason}").TrimEnd();
    }

    /// <summary>"NotFound" → "Not Found", for servers (HTTP/2 among them) that send no reason phrase.</summary>
    private static string DefaultReason(HttpStatusCode status)
    {
        var name = status.ToString();
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out _)) return string.Empty;
        var spaced = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) spaced.Append(' ');
            spaced.Append(name[i]);
        }

        return spaced.ToString();
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var collected = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(response.Headers);
        Add(response.Content.Headers);
        return collected;

        void Add(HttpHeaders headers)
        {
            foreach (var (name, values) in headers) collected[name] = string.Join(", ", values);
        }
    }

    /// <summary>Main thread: publishes the outcome and completes the operation.</summary>
    private void Finish(Outcome outcome)
    {
        Error = outcome.Error;
        ResponseCode = outcome.Code;
        Text = outcome.Text;
        responseHeaders = outcome.Headers;
        Complete();
    }

    private sealed record Outcome(string? Error, long Code, string Text, Dictionary<string, string> Headers)
    {
        public static Outcome Failure(string error) => new(error, 0, string.Empty, NoHeaders);
    }
}
