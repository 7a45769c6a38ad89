namespace Tessaline.Engine;

/// <summary>An HTTP request the system's code builds and sends: GET or POST, a body, headers and a
/// time-out. Also reads "file://" URLs, so a path that may be local or remote needs one code path.</summary>
/// <remarks>Build and send on the main thread. <see cref="Send"/> takes a snapshot, so changing the
/// request afterwards does not change a request already sent, and one request may be sent again.</remarks>
public sealed class HttpRequest
{
    /// <summary>The time-out used when <see cref="TimeoutSeconds"/> is 0.</summary>
    public const int DefaultTimeoutSeconds = 100;

    private readonly List<KeyValuePair<string, string>> headers = new();

    private HttpRequest(HttpMethod method, string url, string? body, string? contentType)
    {
        Method = method;
        Url = url;
        Body = body;
        ContentType = contentType;
    }

    public HttpMethod Method { get; }

    public string Url { get; }

    /// <summary>The body sent as UTF-8; null for a GET.</summary>
    public string? Body { get; }

    /// <summary>The Content-Type header of the body, sent exactly as given; null for a GET.</summary>
    public string? ContentType { get; }

    /// <summary>Seconds the whole exchange (connecting, sending, reading the response) may take;
    /// 0 or less means <see cref="DefaultTimeoutSeconds"/>.</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>The headers set so far, in the order they were first set.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    internal TimeSpan EffectiveTimeout => TimeSpan.FromSeconds(TimeoutSeconds > 0 ? TimeoutSeconds : DefaultTimeoutSeconds);

    public static HttpRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return new HttpRequest(HttpMethod.Get, url, null, null);
    }

    public static HttpRequest Post(string url, string body, string contentType = "application/json")
    {
        ArgumentNullException.ThrowIfNull(url);
        return new HttpRequest(HttpMethod.Post, url, body ?? string.Empty, contentType);
    }

    /// <summary>Sets a header, replacing an earlier value of the same name (names ignore case).
    /// "Content-Type" replaces <see cref="ContentType"/> for a POST. A header the transport refuses is
    /// logged when sent and left out.</summary>
    public HttpRequest SetHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var entry = new KeyValuePair<string, string>(name, value ?? string.Empty);
        var index = headers.FindIndex(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        if (index >= 0) headers[index] = entry;
        else headers.Add(entry);
        return this;
    }

    /// <summary>Starts the request on the thread pool and returns at once.</summary>
    /// <remarks>The outcome is handed to the main thread through <paramref name="dispatcher"/>: the
    /// operation's results, <see cref="AsyncOperation.IsDone"/> and its Completed event change only
    /// when the main thread drains the dispatcher (early in the next frame), never on the network
    /// thread. Failures never throw; they arrive as <see cref="HttpRequestOperation.Error"/>.
    /// <paramref name="log"/> hears only about headers left out and unexpected faults.</remarks>
    public HttpRequestOperation Send(MainThreadDispatcher dispatcher, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        ArgumentNullException.ThrowIfNull(log);
        return HttpRequestOperation.Start(this, dispatcher, log);
    }

    public override string ToString() => Method + " " + Url;
}
