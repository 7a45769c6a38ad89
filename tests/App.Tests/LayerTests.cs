using System.Reflection;
using Tessaline.App.Localisation;
using Tessaline.Art.Buildings;
using Tessaline.Content;
using Tessaline.Engine;
using Tessaline.Plugins;

namespace Tessaline.App.Tests;

/// <summary>The layers point one way: the engine knows no project of ours, the generators and the
/// plug-ins only the engine, and the game's content the system and the generators but never the
/// plug-ins (the program, the tests and the benchmarks compose those).</summary>
public sealed class LayerTests
{
    public static TheoryData<string, string[]> Layers() => new()
    {
        { typeof(EngineRuntime).Assembly.GetName().Name!, [] },
        { typeof(ColonyModels).Assembly.GetName().Name!, ["Tessaline.Engine"] },
        { typeof(DesktopPlugins).Assembly.GetName().Name!, ["Tessaline.Engine"] },
        { typeof(Localizator).Assembly.GetName().Name!, ["Tessaline.Engine"] },
        { typeof(TessalineGame).Assembly.GetName().Name!, ["Tessaline.App", "Tessaline.Art", "Tessaline.Engine"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_project_uses_only_the_layers_below_it(string assembly, string[] allowed)
    {
        var ours = Assembly.Load(assembly).GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => n.StartsWith("Tessaline", StringComparison.Ordinal));

        Assert.Empty(ours.Except(allowed));
    }
}
