using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tessaline.ColonyServices;

/// <summary>The development server for the services the program talks to: the remote configuration
/// ("/api/v1/get-config"), the world clock ("/api/json/est/now") and the connectivity-check page
/// ("/admin/files/check_connection.html"), each able to misbehave on request
/// (<see cref="Misbehaviour"/>).</summary>
/// <remarks>
/// <para>Runs on Kestrel with real sockets, as a program or in-process (tests): <see cref="StartAsync"/>
/// returns once it listens; with "--urls http://127.0.0.1:0" it picks a free port, read back from
/// <see cref="BaseUrl"/>. Requests are served on the thread pool; <see cref="Requests"/> is safe to
/// read from any thread.</para>
/// <para>The configuration documents are read from the documents folder on every request, so they can
/// be edited while the server runs: "live.json" for the mode "live", "test.json" for "test". The mode
/// from the request body only selects one of these two names; it never becomes part of a path.</para>
/// <para>A "clock.json" in the same folder, when present, is the world clock's answer as written (read
/// on every request too); without it the clock answers the current time.</para>
/// </remarks>
public sealed class ColonyServicesServer : IAsyncDisposable
{
    public const string ConfigPath = "/api/v1/get-config";
    public const string ClockPath = "/api/json/est/now";
    public const string CheckPath = "/admin/files/check_connection.html";
    public const string RequestsPath = "/admin/requests";
    public const string MisbehavePrefix = "/misbehave/";

    /// <summary>Where it listens without "--urls": the host the program's defaults name.</summary>
    public const string DefaultUrl = "http://127.0.0.1:8765";

    /// <summary>The file in the documents folder that, when present, is served as the world clock's answer.</summary>
    public const string ClockFile = "clock.json";

    /// <summary>Request bodies beyond this are refused (413); the program's request is a few hundred bytes.</summary>
    public const int MaxRequestBodyBytes = 64 * 1024;

    private static readonly Dictionary<string, string> DocumentFiles = new(StringComparer.Ordinal)
    {
        ["live"] = "live.json",
        ["test"] = "test.json",
    };

    private readonly WebApplication app;
    private readonly ConcurrentQueue<ReceivedRequest> requests = new();
    private readonly SemaphoreSlim answered = new(0);

    private ColonyServicesServer(WebApplication app, string documents, Misbehaviour always)
    {
        this.app = app;
        DocumentsFolder = documents;
        Always = always;
    }

    /// <summary>The address the server listens on, without a trailing slash ("http://127.0.0.1:5080").</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    public string DocumentsFolder { get; }

    /// <summary>The misbehaviour applied to every request without a path prefix ("--misbehave").</summary>
    public Misbehaviour Always { get; }

    /// <summary>Every request to the three services, in arrival order.</summary>
    public IReadOnlyCollection<ReceivedRequest> Requests => requests;

    /// <summary>Starts the server. Options besides ASP.NET's own ("--urls"): "--documents DIR" (default:
    /// the "documents" folder next to the program) and "--misbehave WORD" (see <see cref="Misbehaviour"/>).</summary>
    /// <exception cref="ArgumentException">An option's value is not understood.</exception>
    public static async Task<ColonyServicesServer> StartAsync(string[] args, bool quiet = false)
    {
        var documents = Option(args, "--documents") ?? Path.Combine(AppContext.BaseDirectory, "documents");
        var always = Misbehaviour.None;
        var word = Option(args, "--misbehave");
        if (word is not null && !Misbehaviour.TryParse(word, out always)) throw new ArgumentException("Unknown misbehaviour: " + word, nameof(args));

        // Without "--urls" it listens where the program looks by default (the check page, the consent links).
        var hostArgs = Without(args, "--documents", "--misbehave");
        if (!hostArgs.Any(a => a.StartsWith("--urls", StringComparison.Ordinal))) hostArgs = [.. hostArgs, "--urls", DefaultUrl];
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = hostArgs });
        if (quiet) builder.Logging.ClearProviders();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(2));
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes);
        var server = new ColonyServicesServer(builder.Build(), Path.GetFullPath(documents), always);
        server.Map();
        await server.app.StartAsync().ConfigureAwait(false);
        var addresses = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        server.BaseUrl = (addresses?.Addresses.FirstOrDefault() ?? "http://127.0.0.1:5080").TrimEnd('/');
        return server;
    }

    /// <summary>Waits until the server has finished (or abandoned) one more answer than it had when last
    /// asked; false after <paramref name="timeout"/>.</summary>
    public Task<bool> WaitAnsweredAsync(TimeSpan timeout) => answered.WaitAsync(timeout);

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        answered.Dispose();
    }

    private void Map()
    {
        // "/misbehave/WORD/rest" is served as "/rest" spoiled by WORD.
        app.Use(async (context, next) =>
        {
            var path = context.Request.Path.Value ?? string.Empty;
            var misbehaviour = Always;
            if (path.StartsWith(MisbehavePrefix, StringComparison.Ordinal))
            {
                var rest = path[MisbehavePrefix.Length..];
                var slash = rest.IndexOf('/', StringComparison.Ordinal);
                if (slash < 0 || !Misbehaviour.TryParse(rest[..slash], out misbehaviour))
                {
                    context.Response.StatusCode = StatusCodes.Status400BadRequest;
                    await context.Response.WriteAsync("Unknown misbehaviour; see the README.").ConfigureAwait(false);
                    return;
                }

                context.Request.Path = rest[slash..];
            }

            context.Items[typeof(Misbehaviour)] = misbehaviour;
            await next(context).ConfigureAwait(false);
        });

        // Routing after the prefix is taken off, so the rewritten path picks the endpoint.
        app.UseRouting();

        app.MapPost(ConfigPath, AnswerConfigAsync);
        app.MapGet(ClockPath, AnswerClockAsync);
        app.MapGet(CheckPath, context => Answer(context, Record(context, string.Empty), Encoding.UTF8.GetBytes(CheckPage), "text/html; charset=utf-8"));
        foreach (var (path, page) in TermsPages.ByPath)
            app.MapGet(path, context => Answer(context, Record(context, string.Empty), page, "text/html; charset=utf-8"));
        app.MapGet(RequestsPath, context => context.Response.WriteAsJsonAsync(requests.ToArray()));
    }

    private async Task AnswerConfigAsync(HttpContext context)
    {
        string body;
        try
        {
            using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
            body = await reader.ReadToEndAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException)
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return;
        }

        var received = Record(context, body);
        var mode = ModeOf(body);
        if (mode is null || !DocumentFiles.TryGetValue(mode, out var file))
        {
            await Answer(context, received, Encoding.UTF8.GetBytes("{\"error\":\"the body names no mode 'live' or 'test'\"}"), "application/json", StatusCodes.Status400BadRequest).ConfigureAwait(false);
            return;
        }

        byte[] document;
        try { document = await File.ReadAllBytesAsync(Path.Combine(DocumentsFolder, file), context.RequestAborted).ConfigureAwait(false); }
        catch (IOException e)
        {
            await Answer(context, received, Encoding.UTF8.GetBytes("{\"error\":\"" + JsonEncodedText.Encode(e.Message) + "\"}"), "application/json", StatusCodes.Status500InternalServerError).ConfigureAwait(false);
            return;
        }

        await Answer(context, received, document, "application/json; charset=utf-8").ConfigureAwait(false);
    }

    /// <summary>The world clock: "clock.json" of the documents folder exactly as it stands when that
    /// file exists (a fixed time, or members of other types than the public service's), else the live
    /// clock (<see cref="ClockAnswer"/>).</summary>
    private async Task AnswerClockAsync(HttpContext context)
    {
        var received = Record(context, string.Empty);
        byte[] answer;
        try { answer = await File.ReadAllBytesAsync(Path.Combine(DocumentsFolder, ClockFile), context.RequestAborted).ConfigureAwait(false); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { answer = Encoding.UTF8.GetBytes(ClockAnswer(DateTimeOffset.UtcNow)); }
        catch (IOException e)
        {
            await Answer(context, received, Encoding.UTF8.GetBytes("{\"error\":\"" + JsonEncodedText.Encode(e.Message) + "\"}"), "application/json", StatusCodes.Status500InternalServerError).ConfigureAwait(false);
            return;
        }

        await Answer(context, received, answer, "application/json; charset=utf-8").ConfigureAwait(false);
    }

    private ReceivedRequest Record(HttpContext context, string body)
    {
        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        var received = new ReceivedRequest(context.Request.Method, context.Request.Path.Value ?? string.Empty, headers, body);
        requests.Enqueue(received);
        return received;
    }

    private async Task Answer(HttpContext context, ReceivedRequest received, byte[] body, string contentType, int status = StatusCodes.Status200OK)
    {
        var misbehaviour = context.Items[typeof(Misbehaviour)] is Misbehaviour m ? m : Misbehaviour.None;
        try
        {
            app.Logger.LogInformation("{Method} {Path} ({Misbehaviour}) body: {Body}", received.Method, received.Path, misbehaviour.Kind, received.Body);
            await Misbehaving.AnswerAsync(context, misbehaviour, body, contentType, status, app.Lifetime.ApplicationStopping).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The peer went away (or gave up) while the answer was on its way: nothing to do.
        }
        finally
        {
            answered.Release();
        }
    }

    /// <summary>The "mode" member of the request body, or null when the body is not such a JSON object.</summary>
    private static string? ModeOf(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("mode", out var mode)
                && mode.ValueKind == JsonValueKind.String ? mode.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The world clock's answer, in the shape of the public service: US Eastern time.</summary>
    internal static string ClockAnswer(DateTimeOffset utcNow)
    {
        var eastern = TimeZoneInfo.FindSystemTimeZoneById("America/New_York");
        var local = TimeZoneInfo.ConvertTime(utcNow, eastern);
        var offset = local.Offset;
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        var offsetText = sign + offset.Duration().ToString(@"hh\:mm", System.Globalization.CultureInfo.InvariantCulture);
        var answer = new Dictionary<string, object?>
        {
            ["$id"] = "1",
            ["currentDateTime"] = local.ToString("yyyy-MM-dd'T'HH:mm", System.Globalization.CultureInfo.InvariantCulture) + offsetText,
            ["utcOffset"] = offsetText + ":00",
            ["isDayLightSavingsTime"] = eastern.IsDaylightSavingTime(local),
            ["dayOfTheWeek"] = local.DayOfWeek.ToString(),
            ["timeZoneName"] = "Eastern Standard Time",
            ["currentFileTime"] = utcNow.ToFileTime(),
            ["ordinalDate"] = local.ToString("yyyy", System.Globalization.CultureInfo.InvariantCulture) + "-" + local.DayOfYear.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["serviceResponse"] = null,
        };
        return JsonSerializer.Serialize(answer);
    }

    private const string CheckPage = "<!DOCTYPE html>\n<html><head><title>ok</title></head><body>ok</body></html>\n";

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string[] Without(string[] args, params string[] names)
    {
        var kept = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (names.Contains(args[i])) i++;
            else kept.Add(args[i]);
        }

        return kept.ToArray();
    }
}
