/*
 * Runs HttpRequest end to end against a real HTTP server on the loopback address, and against file
 * URLs. The constructor starts the server with AnswerAsync, which picks a canned reply by path,
 * and each test sends a request that posts its result to the shared dispatcher. Nothing completes
 * until a test drains that dispatcher, so the tests play the main thread themselves, mostly
 * through CompleteAsync and DrainUntilDoneAsync. Failures are expected as an error text and a
 * response code on the operation, not as exceptions.
 */
using System.Net;
using System.Text;
using Tessaline.Engine.Tests.Storage;

namespace Tessaline.Engine.Tests.Net;

public sealed class HttpRequestTests : IDisposable
{
    private readonly LogCapture capture = new();
    private readonly MainThreadDispatcher dispatcher;
    private readonly LoopbackServer server;
    private readonly TempFolder folder = new();

    public HttpRequestTests()
    {
        // Field initializers run before this body, so the capture already exists when the
        // dispatcher takes its log.
        dispatcher = new MainThreadDispatcher(capture.Log);
        server = new LoopbackServer(AnswerAsync);
    }

    public void Dispose()
    {
        // The server goes first: disposing it cancels the token that a waiting /slow reply holds.
        // The capture goes last because the dispatcher and the requests were given its log.
        server.Dispose();
        folder.Dispose();
        capture.Dispose();
    }

    [Fact]
    public async Task A_get_returns_the_status_and_the_body_text()
    {
        var operation = await CompleteAsync(HttpRequest.Get(server.BaseUrl + "/hello"));

        Assert.True(operation.IsSuccess);
        Assert.Null(operation.Error);
        Assert.Equal(200, operation.ResponseCode);
        Assert.Equal("Привет, колония", operation.Text);
        // The server sets this header as X-Reply, so the lookup has to ignore case.
        Assert.Equal("yes", operation.GetResponseHeader("x-reply"));
        Assert.Equal(1f, operation.Progress);
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public async Task A_post_sends_its_body_content_type_and_headers()
    {
        // The two X-Test headers differ only in case. The echo must show "second" alone, so a
        // later SetHeader replaces the earlier value instead of adding to it. No content type is
        // passed, which makes application/json the default.
        var request = HttpRequest.Post(server.BaseUrl + "/echo", "{\"ключ\":1}")
            .SetHeader("X-Test", "first")
            .SetHeader("x-test", "second")
            .SetHeader("Authorization", "Bearer abc");

        var operation = await CompleteAsync(request);

        Assert.Equal(200, operation.ResponseCode);
        Assert.Equal(
            "POST\ncontent-type=application/json\nx-test=second\nauthorization=Bearer abc\nbody={\"ключ\":1}",
            operation.Text);
    }

    [Theory]
    [InlineData("text/plain", null, "text/plain")]
    [InlineData("application/x-www-form-urlencoded", null, "application/x-www-form-urlencoded")]
    [InlineData("application/json", "text/csv; charset=utf-8", "text/csv; charset=utf-8")]
    public async Task The_content_type_is_sent_exactly_as_given(string contentType, string? header, string expected)
    {
        var request = HttpRequest.Post(server.BaseUrl + "/echo", "a=1", contentType);
        // A Content-Type set as a header wins over the one given to Post, as the third row shows:
        // application/json goes in and text/csv is sent.
        if (header is not null) request.SetHeader("Content-Type", header);

        var operation = await CompleteAsync(request);

        // The closing line break anchors the end of the value, so a charset appended on the way,
        // such as "text/plain; charset=utf-8" for the first row, fails the match.
        Assert.Contains("content-type=" + expected + "\n", operation.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_error_status_gives_the_status_line_the_code_and_the_body()
    {
        var operation = await CompleteAsync(HttpRequest.Get(server.BaseUrl + "/missing"));

        // A 404 is a completed exchange, so the code and body are kept next to the error. A
        // request that got no reply has code 0 instead.
        Assert.False(operation.IsSuccess);
        Assert.Equal("HTTP/1.1 404 Not Found", operation.Error);
        Assert.Equal(404, operation.ResponseCode);
        Assert.Equal("nothing here", operation.Text);
    }

    [Fact]
    public async Task A_server_slower_than_the_time_out_gives_request_timeout()
    {
        var request = HttpRequest.Get(server.BaseUrl + "/slow");
        // One second is well under the 8 s that /slow waits and the 10 s that the drain loop
        // allows. If the limit were ignored, the reply "too late" would arrive after about 8 s and
        // fail the asserts below.
        request.TimeoutSeconds = 1;

        var operation = await CompleteAsync(request);

        Assert.Equal("Request timeout", operation.Error);
        Assert.Equal(0, operation.ResponseCode);
        Assert.Equal("", operation.Text);
    }

    [Fact]
    public async Task A_refused_connection_gives_cannot_connect()
    {
        // FreePort closes its probe before returning, so normally nothing listens on the port and
        // the connection is refused.
        var operation = await CompleteAsync(HttpRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/x"));

        Assert.Equal("Cannot connect to destination host", operation.Error);
        Assert.Equal(0, operation.ResponseCode);
        Assert.False(operation.IsSuccess);
    }

    /// <summary>
    /// The second row matters on Unix, where .NET can parse a path with a leading slash as an
    /// absolute file URI. It must still count as malformed.
    /// </summary>
    [Theory]
    [InlineData("not a url", "Malformed URL")]
    [InlineData("/relative/path", "Malformed URL")]
    [InlineData("ftp://127.0.0.1/file", "Unsupported Protocol")]
    public async Task A_url_that_cannot_be_fetched_fails_without_throwing(string url, string error)
    {
        var operation = await CompleteAsync(HttpRequest.Get(url));

        Assert.Equal(error, operation.Error);
        Assert.Equal(0, operation.ResponseCode);
    }

    [Fact]
    public async Task Results_appear_only_when_the_main_thread_drains_the_dispatcher()
    {
        var operation = HttpRequest.Get(server.BaseUrl + "/hello").Send(dispatcher, capture.Log);
        var draining = false;
        var completedWhileDraining = false;
        // Subscribing after Send misses nothing, since completion waits for the Drain below. The
        // handler copies the flag, so it records true only if it runs inside that call.
        operation.Completed += _ => completedWhileDraining = draining;

        // Waits for the result to be queued without draining it. The asserts that follow then show
        // that a finished transfer stays invisible: not done, code 0, no text, no error and
        // progress 0.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (dispatcher.Pending == 0 && DateTime.UtcNow < deadline) await Task.Delay(10);
        Assert.Equal(1, dispatcher.Pending);
        Assert.False(operation.IsDone);
        Assert.Equal(0, operation.ResponseCode);
        Assert.Equal("", operation.Text);
        Assert.Null(operation.Error);
        Assert.Equal(0f, operation.Progress);

        draining = true;
        dispatcher.Drain();
        draining = false;

        Assert.True(operation.IsDone);
        Assert.True(completedWhileDraining);
        Assert.Equal(200, operation.ResponseCode);
    }

    [Fact]
    public async Task Changing_a_request_after_sending_does_not_change_what_was_sent()
    {
        var request = HttpRequest.Post(server.BaseUrl + "/echo", "body").SetHeader("X-Test", "sent");
        var operation = request.Send(dispatcher, capture.Log);
        // Made while the request may still be under way. The echo must show the old value, so Send
        // has to work from the headers as they were at the call.
        request.SetHeader("X-Test", "changed");

        await DrainUntilDoneAsync(operation);

        Assert.Contains("x-test=sent\n", operation.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_file_url_reads_the_file_as_utf8_text()
    {
        // The file starts with the three bytes of the UTF-8 byte order mark, which must not appear
        // in the text. The space in the folder name becomes %20 in the URL, so the path has to be
        // unescaped before the file is opened.
        var path = folder.Write("config dir/settings.json", [0xEF, 0xBB, 0xBF, .. "{\"язык\":\"ru\"}"u8]);

        var operation = await CompleteAsync(HttpRequest.Get(new Uri(path).AbsoluteUri));

        Assert.True(operation.IsSuccess);
        Assert.Equal(200, operation.ResponseCode);
        Assert.Equal("{\"язык\":\"ru\"}", operation.Text);
    }

    [Fact]
    public async Task A_missing_file_url_gives_404_and_an_error_naming_the_file()
    {
        var path = folder.File("nowhere/settings.json");

        var operation = await CompleteAsync(HttpRequest.Get(new Uri(path).AbsoluteUri));

        Assert.False(operation.IsSuccess);
        Assert.Equal(404, operation.ResponseCode);
        // The error carries the plain path, not the URL it was asked for.
        Assert.Equal("File not found: " + path, operation.Error);
        Assert.Equal("", operation.Text);
    }

    [Fact]
    public void A_time_out_of_zero_means_the_default_and_sending_never_blocks_on_the_network()
    {
        var request = HttpRequest.Get(server.BaseUrl + "/slow");
        // The property keeps its 0; the default is filled in only when EffectiveTimeout is read.
        Assert.Equal(0, request.TimeoutSeconds);
        Assert.Equal(TimeSpan.FromSeconds(HttpRequest.DefaultTimeoutSeconds), request.EffectiveTimeout);

        var operation = request.Send(dispatcher, capture.Log);

        Assert.False(operation.IsDone);
    }

    private async Task<HttpRequestOperation> CompleteAsync(HttpRequest request)
    {
        var operation = request.Send(dispatcher, capture.Log);
        await DrainUntilDoneAsync(operation);
        return operation;
    }

    /// <summary>Plays the main thread: drains the dispatcher until the operation is done, for at most 10 s.</summary>
    private async Task DrainUntilDoneAsync(AsyncOperation operation)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            // Draining comes before the check because the operation can only become done inside
            // Drain. The last pass therefore still counts a result that arrived during the final
            // delay.
            dispatcher.Drain();
            if (operation.IsDone || DateTime.UtcNow > deadline) break;
            await Task.Delay(10);
        }

        Assert.True(operation.IsDone, "The request did not complete within 10 s.");
    }

    /// <summary>
    /// Runs on the thread pool, perhaps for several requests at once, so it is static and works
    /// from its arguments alone. The server closes the response after it returns.
    /// </summary>
    private static async Task AnswerAsync(HttpListenerContext context, CancellationToken stopping)
    {
        var request = context.Request;
        var response = context.Response;
        switch (request.Url!.AbsolutePath)
        {
            case "/hello":
                response.Headers["X-Reply"] = "yes";
                await WriteAsync(response, "text/plain; charset=utf-8", "Привет, колония");
                break;
            case "/echo":
                // Decodes as UTF-8 whatever content type the request names, so the body check does
                // not depend on the header under test.
                using (var reader = new StreamReader(request.InputStream, Encoding.UTF8))
                {
                    var body = await reader.ReadToEndAsync(stopping);
                    await WriteAsync(response, "text/plain; charset=utf-8",
                        $"{request.HttpMethod}\ncontent-type={request.ContentType}\nx-test={request.Headers["X-Test"]}\n" +
                        (request.Headers["Authorization"] is { } auth ? $"authorization={auth}\n" : "") + $"body={body}");
                }

                break;
            case "/slow":
                // The delay takes the server's token, so disposing the server ends it early
                // instead of leaving it to run the full 8 s.
                await Task.Delay(TimeSpan.FromSeconds(8), stopping);
                await WriteAsync(response, "text/plain", "too late");
                break;
            default:
                // The status has to be set before the body is written, because the first write
                // sends the headers.
                response.StatusCode = 404;
                await WriteAsync(response, "text/plain", "nothing here");
                break;
        }
    }

    private static async Task WriteAsync(HttpListenerResponse response, string contentType, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        response.ContentType = contentType;
        // The length counts bytes, not characters: the /hello text has 15 characters but 28 bytes,
        // as its 13 Cyrillic letters take two each. It too must be set before the first write.
        response.ContentLength64 = bytes.Length;
        await response.OutputStream.WriteAsync(bytes);
    }
}
