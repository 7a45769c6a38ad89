using System.Reflection;
using Tessaline.App.Localisation;
using Tessaline.Art.Buildings;
using Tessaline.Content;
using Tessaline.Engine;
using Tessaline.Plugins;
using Tessaline.Testing;

namespace Tessaline.App.Tests;

/// <summary>The layers point one way: the engine knows no project of ours, the generators and the
/// plug-ins only the engine, and the game's content the system and the generators but never the
/// plug-ins (the program, the tests and the benchmarks compose those). The engine's tests and their
/// host helper stay on the engine too, so they build and run without the system.</summary>
public sealed class LayerTests
{
    public static TheoryData<string, string[]> Layers() => new()
    {
        { typeof(EngineRuntime).Assembly.GetName().Name!, [] },
        { typeof(ColonyModels).Assembly.GetName().Name!, ["Tessaline.Engine"] },
        { typeof(DesktopPlugins).Assembly.GetName().Name!, ["Tessaline.Engine"] },
        { typeof(Localizator).Assembly.GetName().Name!, ["Tessaline.Engine"] },
        { typeof(TessalineGame).Assembly.GetName().Name!, ["Tessaline.App", "Tessaline.Art", "Tessaline.Engine"] },
        { typeof(TestHost).Assembly.GetName().Name!, ["Tessaline.Engine"] },
        { "Tessaline.Engine.Tests", ["Tessaline.Engine", "Tessaline.Testing"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_project_uses_only_the_layers_below_it(string assembly, string[] allowed)
    {
        // By file: the engine's tests are copied beside these, not referenced, so no name resolves to them.
        var ours = Assembly.LoadFrom(Path.Combine(AppContext.BaseDirectory, assembly + ".dll")).GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => n.StartsWith("Tessaline", StringComparison.Ordinal));

        Assert.Empty(ours.Except(allowed));
    }
}
