using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tessaline.App.Localisation;
using Tessaline.App.Startup;
using Tessaline.Engine;

namespace Tessaline.Bench.Localisation;

/// <summary>Look-ups in a table of 400 keys in English and Russian, on a Russian device: one key, and
/// a text with two bracketed keys. Both run every time a label or a description is filled, so they
/// should cost about a dictionary look-up and allocate only the result.</summary>
[MemoryDiagnoser]
public class LocalizatorBenchmark
{
    private const int Keys = 400;

    private string folder = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tessaline-bench-loc-").FullName;
        var xml = new StringBuilder("<body><Languages><English tag=\"en\"/><Russian tag=\"ru\"/></Languages><Text>");
        for (var i = 0; i < Keys; i++)
            xml.Append(CultureInfo.InvariantCulture, $"<Line text=\"building_{i}_name\"><en>Building number {i}</en><ru>Здание номер {i}</ru></Line>");
        File.WriteAllText(Path.Combine(folder, "loc.xml"), xml.Append("</Text></body>").ToString());

        KivAppParamsInside.availableLanguages = ["EN", "RU"];
        host = new HeadlessHost(new RuntimeOptions { ResourcesPath = folder, PersistentDataPath = folder, LanguageOverride = "ru-RU" });
        Localizator.Init();
        if (Localizator.GetString("building_42_name") != "Здание номер 42") throw new InvalidOperationException("The table did not load.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public string GetStringOfPresentKey() => Localizator.GetString("building_42_name");

    [Benchmark]
    public string LocalizeTextWithTwoKeys() => Localizator.Localize("[building_7_name] stands next to [building_301_name].");
}
