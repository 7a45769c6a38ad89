using System.Runtime.CompilerServices;
using Tessaline.Testing;

namespace Tessaline.App.Tests;

/// <summary>Composes the tests' hosts with the game before the first test runs: every host resets the
/// system's static managers on both ends unless a test turns that off.</summary>
internal static class GameTestHosts
{
    [ModuleInitializer]
    internal static void Compose() => StaticManagers.ResetAroundHosts();
}
