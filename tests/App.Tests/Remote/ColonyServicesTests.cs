/*
 * Talks to a running ColonyServicesServer with a plain HTTP client and checks what comes back for
 * configuration, clock, check page and consent links. Most configuration requests go through
 * PostConfig, whose prefix can place a misbehaviour word ahead of the ordinary path. The fixture
 * gives the whole class one server, so its recorded requests and its documents folder are shared
 * state: a test that changes the folder must restore it. Tests of one class run one after another,
 * which keeps that sharing workable.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Tessaline.ColonyServices;

namespace Tessaline.App.Tests.Remote;

/// <summary>The services server itself, over real sockets: the three answers, the request it records,
/// and what each misbehaviour puts on the wire.</summary>
public sealed class ColonyServicesTests : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// The mode picks the document, so unless a test changes it the expected answer is
    /// ServicesFixture.Test.
    /// </summary>
    private const string Body = """{"mode": "test","uid": "u-1", "configs":[{"provider":"offers"}]}""";

    /// <summary>
    /// One client serves the whole class. Its 30-second limit turns a silent server into a failed
    /// test, so slow answers must finish within it.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    private readonly ColonyServicesServer server;

    public ColonyServicesTests(ServicesFixture services) => server = services.Server;

    /// <summary>
    /// The prefix goes between the base address and the path, so "/misbehave/truncated" is followed
    /// by the normal configuration path. StringContent labels the body text/plain, so the server
    /// has to read the JSON without relying on the content type.
    /// </summary>
    private Task<HttpResponseMessage> PostConfig(string prefix = "", string body = Body) =>
        Client.PostAsync(server.BaseUrl + prefix + ColonyServicesServer.ConfigPath, new StringContent(body, Encoding.ASCII));

    [Theory]
    [InlineData("live", ServicesFixture.Live)]
    [InlineData("test", ServicesFixture.Test)]
    public async Task The_configuration_answer_is_the_document_of_the_mode_and_the_request_is_recorded(string mode, string document)
    {
        var body = Body.Replace("\"test\"", "\"" + mode + "\"", StringComparison.Ordinal);
        // ByteArrayContent adds no Content-Type of its own, so the type travels solely in the
        // oddly named header below, which must be recorded under that same literal name.
        using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + ColonyServicesServer.ConfigPath) { Content = new ByteArrayContent(Encoding.ASCII.GetBytes(body)) };
        request.Headers.TryAddWithoutValidation("Content%20Type", "application/json");

        using var response = await Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(document, await response.Content.ReadAsStringAsync());
        // The list also holds requests from earlier tests on the shared server; the last is this
        // one because the class does not run in parallel.
        var received = server.Requests.Last();
        Assert.Equal(body, received.Body);
        Assert.Equal("application/json", received.Headers["Content%20Type"]);
    }

    [Theory]
    [InlineData("""{"mode": "../live"}""")]
    [InlineData("""{"mode": "staging"}""")]
    [InlineData("not json")]
    [InlineData("")]
    public async Task A_body_without_a_known_mode_gets_400_and_no_file_outside_the_two(string body)
    {
        // "../live" names a known mode behind a path step and must be refused like any unknown
        // word, not resolved to a file. Text that is not JSON and an empty body end in the same
        // 400 rather than a server error.
        using var response = await PostConfig(body: body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task The_clock_and_the_check_page_answer_in_their_shapes()
    {
        using var clock = JsonDocument.Parse(await Client.GetStringAsync(server.BaseUrl + ColonyServicesServer.ClockPath));
        var root = clock.RootElement;
        // The time stops at minutes and is followed directly by an offset with a colon, such as
        // -05:00; seconds or a trailing Z would not match.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}[-+]\d{2}:\d{2}$", root.GetProperty("currentDateTime").GetString());
        Assert.Equal("Eastern Standard Time", root.GetProperty("timeZoneName").GetString());
        // GetProperty throws when the name is absent, so the field has to be present with an
        // explicit null and cannot simply be left out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("serviceResponse").ValueKind);

        using var page = await Client.GetAsync(server.BaseUrl + ColonyServicesServer.CheckPath);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Equal("text/html", page.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>The consent plug-in's default links are pages of this server, so they open when it runs.</summary>
    [Theory]
    [InlineData(Tessaline.Plugins.Consent.HubGDPR.DefaultPrivacyUrl, "privacy")]
    [InlineData(Tessaline.Plugins.Consent.HubGDPR.DefaultTosUrl, "terms of use")]
    [InlineData(Tessaline.Plugins.Consent.HubGDPR.DefaultEulaUrl, "licence")]
    public async Task The_default_consent_links_are_pages_it_serves(string link, string title)
    {
        // The links are constants that carry the default host and port, while the fixture's server
        // has its own address. The authority is therefore compared with DefaultUrl, and just the
        // path is requested from the running server.
        var defaultHost = new Uri(ColonyServicesServer.DefaultUrl);
        var uri = new Uri(link);
        Assert.Equal(defaultHost.Authority, uri.Authority);

        using var page = await Client.GetAsync(server.BaseUrl + uri.AbsolutePath);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Equal("text/html", page.Content.Headers.ContentType?.MediaType);
        Assert.Contains("<title>Tessaline: " + title + "</title>", await page.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_clock_document_in_the_folder_is_the_clock_answer_as_written_until_it_is_removed()
    {
        var file = Path.Combine(server.DocumentsFolder, ColonyServicesServer.ClockFile);
        // The time is a number here, which the normal clock answer never has, so getting it back
        // unchanged shows that the file is sent as written and not rebuilt.
        const string Fixed = """{"currentDateTime":12,"ordinalDate":"x"}""";
        File.WriteAllText(file, Fixed);
        try
        {
            Assert.Equal(Fixed, await Client.GetStringAsync(server.BaseUrl + ColonyServicesServer.ClockPath));
        }
        finally
        {
            // Deleted even when the assertion fails, because the folder is shared and a leftover
            // file would spoil the other clock test.
            File.Delete(file);
        }

        // The generated answer returns without a restart, so the server must notice the file's
        // absence at the time of the request.
        Assert.Contains("\"timeZoneName\"", await Client.GetStringAsync(server.BaseUrl + ColonyServicesServer.ClockPath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("status500", HttpStatusCode.InternalServerError, "Internal Server Error")]
    [InlineData("notfound", HttpStatusCode.NotFound, "<!DOCTYPE html>")]
    [InlineData("status400", HttpStatusCode.BadRequest, "Bad Request")]
    [InlineData("status502", HttpStatusCode.BadGateway, "<!DOCTYPE html>")]
    [InlineData("garbage", HttpStatusCode.OK, "\u0016\u0003garbage")]
    public async Task A_spoiled_answer_has_its_status_and_body(string word, HttpStatusCode status, string start)
    {
        using var response = await PostConfig("/misbehave/" + word);

        Assert.Equal(status, response.StatusCode);
        // Just the beginning is compared, as some of these bodies are whole HTML pages. The
        // garbage row keeps status 200, so a client cannot spot it by the status.
        Assert.StartsWith(start, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Truncated_is_half_the_document_and_huge_is_a_50_MB_JSON_object()
    {
        using var truncated = await PostConfig("/misbehave/truncated");
        // Integer division rounds down, so a document of 101 characters would give 50. The read
        // completes normally, which means the short body is a well-formed HTTP answer and not a
        // broken connection.
        Assert.Equal(ServicesFixture.Test[..(ServicesFixture.Test.Length / 2)], await truncated.Content.ReadAsStringAsync());

        using var huge = await PostConfig("/misbehave/huge");
        var bytes = await huge.Content.ReadAsByteArrayAsync();
        // This is 52,428,800 bytes exactly, and the whole of it must still parse as one JSON
        // object.
        Assert.Equal(50 * 1024 * 1024, bytes.Length);
        using var document = JsonDocument.Parse(bytes);
        Assert.Equal("test-9", document.RootElement.GetProperty("offers").GetProperty("version").GetString());
    }

    [Theory]
    [InlineData("refuse")]
    [InlineData("close")]
    public async Task A_dropped_connection_fails_the_exchange(string word)
    {
        // The client buffers the body during the post, so the failure may surface there or in the
        // read; both are inside the lambda. ThrowsAsync accepts this exact exception type and no
        // derived one.
        await Assert.ThrowsAsync<HttpRequestException>(async () =>
        {
            using var response = await PostConfig("/misbehave/" + word);
            await response.Content.ReadAsByteArrayAsync();
        });
    }

    [Fact]
    public async Task A_drip_sends_the_whole_document_one_byte_at_a_time_and_a_delay_holds_it_back()
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "/misbehave/drip-1" + ColonyServicesServer.ConfigPath) { Content = new StringContent(Body) };
        // Returning at the headers leaves the body unread, so the loop can see it arrive in
        // pieces; the default would buffer it all first.
        using var drip = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        var stream = await drip.Content.ReadAsStreamAsync();
        var received = new MemoryStream();
        var buffer = new byte[4096];
        var reads = 0;
        for (int n; (n = await stream.ReadAsync(buffer)) > 0; reads++) received.Write(buffer, 0, n);
        Assert.Equal(ServicesFixture.Test, Encoding.UTF8.GetString(received.ToArray()));
        // Several bytes can be joined in one read, so the test asks for at least ten reads instead
        // of one per byte.
        Assert.True(reads >= 10, reads + " reads");

        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
        // The 200 ms token must fire before the delayed answer comes. HttpClient reports this as
        // TaskCanceledException, a derived type, hence ThrowsAny.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => Client.PostAsync(server.BaseUrl + "/misbehave/delay" + ColonyServicesServer.ConfigPath, new StringContent(Body), cancel.Token));
    }

    /// <summary>
    /// The rows differ in what is wrong: an unknown word, a known word with a suffix that is not a
    /// number, and a known word with no service path after it.
    /// </summary>
    [Theory]
    [InlineData("/misbehave/bogus" + ColonyServicesServer.ConfigPath)]
    [InlineData("/misbehave/delay-x" + ColonyServicesServer.ConfigPath)]
    [InlineData("/misbehave/garbage")]
    public async Task An_unknown_misbehaviour_gets_400(string path)
    {
        using var response = await Client.PostAsync(server.BaseUrl + path, new StringContent(Body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
