/*
 * Checks where the program keeps its config, data, state and pictures for each platform, and how
 * those folders get made. Resolve takes the data directory, a function that reads variables and
 * the platform, so the Linux, Windows and macOS rules can be tested on one machine without
 * touching its real environment. Resolve only computes paths; EnsureCreated is the separate step
 * that writes to disk, and the last two cases cover it with a temporary folder.
 */
using System.Runtime.InteropServices;
using Tessaline.Engine.Tests.Storage;

namespace Tessaline.Engine.Tests.Core;

public sealed class AppFoldersTests
{
    /// <summary>
    /// HOME is the one variable set, so the results rest on each platform's defaults.
    /// </summary>
    private static readonly Dictionary<string, string> NoVariables = new() { ["HOME"] = "/home/ada" };

    /// <summary>
    /// A variable that is relative, empty or blank counts as unset, and the default under HOME is
    /// used; the third row has all of these. The last row shows $HOME being expanded inside
    /// XDG_PICTURES_DIR.
    /// </summary>
    public static TheoryData<string, string, string, string, string> LinuxCases => new()
    {
        // variables ("NAME=value;…"), then the expected config, data, state and pictures folders
        { "HOME=/home/ada", "/home/ada/.config/tessaline", "/home/ada/.local/share/tessaline", "/home/ada/.local/state/tessaline", "/home/ada/Pictures/Tessaline" },
        {
            "HOME=/home/ada;XDG_CONFIG_HOME=/cfg;XDG_DATA_HOME=/data;XDG_STATE_HOME=/state;XDG_PICTURES_DIR=/pics",
            "/cfg/tessaline", "/data/tessaline", "/state/tessaline", "/pics/Tessaline"
        },
        {
            "HOME=/home/ada;XDG_CONFIG_HOME=relative/cfg;XDG_DATA_HOME=;XDG_STATE_HOME=  ;XDG_PICTURES_DIR=Pictures",
            "/home/ada/.config/tessaline", "/home/ada/.local/share/tessaline", "/home/ada/.local/state/tessaline", "/home/ada/Pictures/Tessaline"
        },
        { "HOME=/home/ada;XDG_PICTURES_DIR=$HOME/Bilder", "/home/ada/.config/tessaline", "/home/ada/.local/share/tessaline", "/home/ada/.local/state/tessaline", "/home/ada/Bilder/Tessaline" },
    };

    [Theory]
    [MemberData(nameof(LinuxCases))]
    public void Linux_folders_follow_the_xdg_variables(string variables, string config, string data, string state, string pictures)
    {
        var environment = Parse(variables);

        var folders = AppFolders.Resolve(null, name => environment.GetValueOrDefault(name), OSPlatform.Linux);

        // One comparison covers all four folders by value, in the order config, data, state,
        // pictures.
        Assert.Equal(new AppFolders(config, data, state, pictures), folders);
    }

    [Theory]
    [InlineData("/tmp/run-1")]
    [InlineData("/tmp/run-1/")]
    public void A_data_dir_holds_all_four_folders(string dataDir)
    {
        // The reader answers /elsewhere to any name, so a variable that took part in the result
        // would show up in the paths. The row with a trailing slash must give the same paths,
        // without a doubled slash.
        var folders = AppFolders.Resolve(dataDir, name => "/elsewhere", OSPlatform.Linux);

        Assert.Equal(new AppFolders("/tmp/run-1/config", "/tmp/run-1/data", "/tmp/run-1/state", "/tmp/run-1/pictures"), folders);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_data_dir_means_the_user_folders(string? dataDir)
    {
        var folders = AppFolders.Resolve(dataDir, name => NoVariables.GetValueOrDefault(name), OSPlatform.Linux);

        Assert.Equal("/home/ada/.config/tessaline", folders.ConfigFolder);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_current_directory()
    {
        // Each variable reads as null here, so a data directory has to be enough without HOME.
        var folders = AppFolders.Resolve("run", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "run", "state"), folders.StateFolder);
    }

    [Fact]
    public void Windows_folders_come_from_appdata_and_localappdata()
    {
        // Config goes to the roaming folder, while data and its Logs subfolder go to the local
        // one. The expected paths use Path.Combine because the separator is that of the machine
        // running the test.
        var environment = new Dictionary<string, string> { ["APPDATA"] = "/roaming", ["LOCALAPPDATA"] = "/local", ["USERPROFILE"] = "/profile" };

        var folders = AppFolders.Resolve(null, name => environment.GetValueOrDefault(name), OSPlatform.Windows);

        Assert.Equal(new AppFolders(
            Path.Combine("/roaming", "Tessaline"), Path.Combine("/local", "Tessaline"), Path.Combine("/local", "Tessaline", "Logs"), Path.Combine("/profile", "Pictures", "Tessaline")), folders);
    }

    [Fact]
    public void Mac_folders_live_in_the_library()
    {
        var folders = AppFolders.Resolve(null, name => NoVariables.GetValueOrDefault(name), OSPlatform.OSX);

        Assert.Equal(new AppFolders(
            "/home/ada/Library/Application Support/Tessaline", "/home/ada/Library/Application Support/Tessaline/Data",
            "/home/ada/Library/Logs/Tessaline", "/home/ada/Pictures/Tessaline"), folders);
    }

    [Fact]
    public void Resolving_creates_nothing_and_ensure_created_makes_every_folder()
    {
        using var temp = new TempFolder();
        var folders = AppFolders.Resolve(temp.File("root"));
        Assert.False(Directory.Exists(temp.File("root")));

        Assert.Empty(folders.EnsureCreated());
        // The second call finds the folders in place and must report no failure for that.
        Assert.Empty(folders.EnsureCreated());

        Assert.All(new[] { folders.ConfigFolder, folders.DataFolder, folders.StateFolder, folders.PicturesFolder }, f => Assert.True(Directory.Exists(f), f));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_not_thrown()
    {
        using var temp = new TempFolder();
        // A file occupies the path of the data folder, so creating a directory there fails while
        // the other three can still be made.
        temp.Write("root/data", "a file where a folder should be");
        var folders = AppFolders.Resolve(temp.File("root"));

        var failures = folders.EnsureCreated();

        // Exactly one failure, and its text names the folder concerned.
        Assert.Contains(folders.DataFolder, Assert.Single(failures), StringComparison.Ordinal);
        Assert.True(Directory.Exists(folders.ConfigFolder));
    }

    /// <summary>
    /// Splitting at the first '=' alone keeps later ones in the value. "XDG_DATA_HOME=" gives an
    /// empty value, which differs from a missing name. A pair without '=' or a repeated name
    /// throws.
    /// </summary>
    private static Dictionary<string, string> Parse(string variables) =>
        variables.Split(';').Select(pair => pair.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);
}
