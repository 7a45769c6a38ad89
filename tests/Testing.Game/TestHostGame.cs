using System.Runtime.CompilerServices;
using Tessaline.Content;
using Tessaline.Plugins;

namespace Tessaline.Testing;

/// <summary>The game's part of the tests' host: the desktop plug-ins and the game's scenes, registered
/// the way the program registers them.</summary>
/// <remarks>Use it from the host's thread, the runtime's main thread.</remarks>
public static class TestHostGame
{
    // The plug-ins each host registered; the host disposes them (it owns them), the table only finds them.
    private static readonly ConditionalWeakTable<TestHost, DesktopPlugins> Registered = new();

    extension(TestHost host)
    {
        /// <summary>The desktop plug-ins, once <c>RegisterPlugins</c> ran on this host.</summary>
        public DesktopPlugins? Plugins => Registered.TryGetValue(host, out var plugins) ? plugins : null;

        /// <summary>Registers the desktop plug-ins in the Java bridge (once per host), as the program does
        /// before the first scene: the analytics records go to <paramref name="analyticsLog"/> (null: the
        /// data folder). The host disposes them after its runtime.</summary>
        public TestHost RegisterPlugins(string? analyticsLog = null, TimeProvider? time = null)
        {
            if (!Registered.TryGetValue(host, out _))
                Registered.Add(host, host.Own(DesktopPlugins.Register(host.Runtime, analyticsLog, time)));
            return host;
        }

        /// <summary>Registers the plug-ins (unless done) and the game's scenes in build order.</summary>
        public TestHost RegisterGame()
        {
            host.RegisterPlugins();
            TessalineGame.Register(host.Runtime);
            return host;
        }
    }
}
