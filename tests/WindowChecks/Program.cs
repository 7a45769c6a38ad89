using System.Globalization;
using Tessaline.WindowChecks;

// One check per run, named by the first argument; each prints its figures on one line and exits 0
// when it could measure them (the test judges the figures), 1 when it could not.
return args.FirstOrDefault() switch
{
    "glyph-runs" => GlyphRunCheck.Run(),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"usage: Tessaline.WindowChecks glyph-runs"));
    return 64;
}
