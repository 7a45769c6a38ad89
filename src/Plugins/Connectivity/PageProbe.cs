using System.Net.NetworkInformation;

namespace Tessaline.Plugins.Connectivity;

/// <summary>One connectivity check: whether the computer has a usable network interface, and a GET of a
/// page that must answer a success status with a non-empty body.</summary>
/// <remarks>Blocking; runs on the connectivity plug-in's thread. Only http and https pages are fetched.</remarks>
public sealed class PageProbe : IDisposable
{
    private readonly HttpClient client;

    /// <param name="timeout">How long one fetch may take.</param>
    public PageProbe(TimeSpan timeout)
    {
        client = new HttpClient { Timeout = timeout };
    }

    /// <summary>Whether the system reports any usable network interface (loopback and tunnels excluded).</summary>
    public static bool IsNetworkAvailable() => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Whether <paramref name="page"/> is an address on this computer.</summary>
    public static bool IsLoopback(string page) => Uri.TryCreate(page, UriKind.Absolute, out var uri) && uri.IsLoopback;

    /// <summary>Fetches <paramref name="page"/>; null when it answered a success status with a body,
    /// otherwise the reason why not.</summary>
    public string? Check(string page)
    {
        if (!Uri.TryCreate(page, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return "Not an http or https address: " + page;
        try
        {
            using var response = client.GetAsync(uri).GetAwaiter().GetResult();
            var code = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return "HTTP " + code;
            var body = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            return body.Length == 0 ? "Empty answer (HTTP " + code + ")" : null;
        }
        catch (TaskCanceledException)
        {
            return "Request timeout";
        }
        catch (HttpRequestException e)
        {
            return "Cannot connect: " + e.Message;
        }
    }

    public void Dispose() => client.Dispose();
}
