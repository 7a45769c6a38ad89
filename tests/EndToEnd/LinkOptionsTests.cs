using Tessaline.Desktop;
using Tessaline.Engine;

namespace Tessaline.EndToEnd;

/// <summary>The options that open the tour somewhere, read against the packaged years and missions:
/// what each valid command line opens (a mission alone in its own year), and that the ones that do not
/// go together are refused in the options' words.</summary>
public sealed class LinkOptionsTests
{
    /// <summary>The command line, and the link it makes: year, mission, tour, walk (no link: year -1).</summary>
    [Theory]
    [InlineData("", -1, null, false, false)]
    [InlineData("--scene Tessaline", -1, null, false, false)]
    [InlineData("--year 2033", 2033, null, false, false)]
    [InlineData("--year 2041", 2041, null, false, false)]
    [InlineData("--mission hearth_dome", 2033, "hearth_dome", false, false)]
    [InlineData("--year 2033 --mission hearth_dome --scene Tessaline", 2033, "hearth_dome", false, false)]
    [InlineData("--tour", 0, null, true, false)]
    [InlineData("--walk --year 2041", 2041, null, false, true)]
    [InlineData("--walk", 2041, null, false, true)]
    public void A_valid_command_line_opens_the_tour_where_it_says(string arguments, int year, string? mission, bool tour, bool walk)
    {
        ProgramOptions? parsed = null;
        var exit = CommandLine.Build(o =>
        {
            parsed = o;
            return 0;
        }).Parse(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Invoke();
        Assert.Equal(0, exit);

        using var log = new EngineLog();
        var problem = LinkOptions.Resolve(new PackagedResources(Path.Combine(AppContext.BaseDirectory, "Resources"), log), parsed!, out var link);

        Assert.Null(problem);
        if (year < 0) Assert.Null(link);
        else Assert.Equal((year, mission, tour, walk), (link!.Year, link.Mission, link.Tour, link.Walk));
    }
}
