using System.Net;
using System.Net.Sockets;
using Tessaline.ColonyServices;

namespace Tessaline.App.Tests.Remote;

/// <summary>The real services server, in-process on a free loopback port, serving two small documents
/// of its own ("live" and "test") from a temporary folder. Shared by the tests of one class.</summary>
public sealed class ServicesFixture : IAsyncLifetime
{
    public const string Live = """{ "kivnet_behaviour": { "config": { "debug_mode": {} } }, "offers": { "version": "live-9", "config": { "ShowObject": "server" } } }""";
    public const string Test = """{ "kivnet_behaviour": { "config": { "debug_mode": {} } }, "offers": { "version": "test-9", "config": { "ShowObject": "test server" } } }""";

    private readonly string documents = Directory.CreateTempSubdirectory("tessaline-services-").FullName;
    private ColonyServicesServer? server;

    /// <summary>A loopback address where nothing listens, so a connection is refused at once: a port
    /// just given up by a listener of this process.</summary>
    public static string Offline
    {
        get
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            return "http://127.0.0.1:" + ((IPEndPoint)probe.LocalEndpoint).Port;
        }
    }

    public ColonyServicesServer Server => server ?? throw new InvalidOperationException("Not started.");

    public async Task InitializeAsync()
    {
        await File.WriteAllTextAsync(Path.Combine(documents, "live.json"), Live);
        await File.WriteAllTextAsync(Path.Combine(documents, "test.json"), Test);
        server = await ColonyServicesServer.StartAsync(["--urls", "http://127.0.0.1:0", "--documents", documents], quiet: true);
    }

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        Directory.Delete(documents, recursive: true);
    }
}
