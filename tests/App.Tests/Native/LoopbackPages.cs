/*
 * Serves fixed HTTP answers on the loopback address, so that connectivity checks can be tested
 * without an outside network. The constructor picks a port, starts the listener and leaves Serve
 * accepting requests in the background, each answered on a task of its own. Dispose ends the loop
 * and any answer still waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessaline.App.Tests.Native;

/// <summary>A small web server on a free loopback port with one page per answer the connectivity
/// checks must tell apart: "/body" (200 with text), "/empty" (200 without a body), "/400", "/502" and
/// "/slow" (answers after <see cref="SlowAnswer"/>, for time-outs).</summary>
internal sealed class LoopbackPages : IDisposable
{
    public static readonly TimeSpan SlowAnswer = TimeSpan.FromSeconds(4);

    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();

    public LoopbackPages()
    {
        // Port 0 makes the system choose a free port; the probe then releases it, because the
        // HttpListener prefix needs a concrete number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string page) => $"http://127.0.0.1:{Port}{page}";

    public void Dispose()
    {
        // Cancelling first wakes a waiting "/slow" answer; closing the listener then makes the
        // pending GetContextAsync throw, which Serve takes as its end.
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a four-second "/slow" answer does not hold up the next request.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        try
        {
            var response = context.Response;
            var path = context.Request.Url!.AbsolutePath;
            if (path == "/slow") await Task.Delay(SlowAnswer, stop.Token);
            response.StatusCode = path switch
            {
                "/400" => 400,
                "/502" => 502,
                "/body" or "/empty" or "/slow" => 200,
                _ => 404,
            };
            // Error pages carry "ok" too (length 2); only "/empty" sends length 0.
            var body = path is "/empty" ? [] : Encoding.UTF8.GetBytes("ok");
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body, stop.Token);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
        }
    }
}
