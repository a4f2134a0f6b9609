/*
 * Checks the folder DataFolder.For picks on each system, one table row per case. The system, the
 * environment lookup and the home folder are passed in as arguments, so the Windows, macOS and
 * Linux rows can run on one machine.
 */
namespace Ashfront.Host.Tests;

public sealed class DataFolderTests
{
    private const string Home = "/home/ann";

    /// <summary>
    /// An empty or relative value counts as unset: "relative/data" on Linux gives the same parent
    /// as null. A variable that belongs to another system changes nothing.
    /// </summary>
    public static TheoryData<DataFolder.Os, string?, string?, string> Folders => new()
    {
        // system, LOCALAPPDATA, XDG_DATA_HOME, the folder's parent
        { DataFolder.Os.Windows, @"D:\Profiles\ann\Local", null, @"D:\Profiles\ann\Local" },
        { DataFolder.Os.Windows, "", null, Path.Join(Home, "AppData", "Local") },
        { DataFolder.Os.Windows, null, "/xdg", Path.Join(Home, "AppData", "Local") },
        { DataFolder.Os.MacOS, null, "/xdg", Path.Join(Home, "Library", "Application Support") },
        { DataFolder.Os.Linux, null, "/srv/ann/data", "/srv/ann/data" },
        { DataFolder.Os.Linux, null, null, Path.Join(Home, ".local", "share") },
        { DataFolder.Os.Linux, null, "", Path.Join(Home, ".local", "share") },
        { DataFolder.Os.Linux, null, "relative/data", Path.Join(Home, ".local", "share") },
        { DataFolder.Os.Linux, @"C:\nowhere", null, Path.Join(Home, ".local", "share") },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_system_keeps_saves_in_its_usual_folder(DataFolder.Os system, string? localAppData, string? xdgDataHome, string parent)
    {
        string? Environment(string name) => name switch
        {
            "LOCALAPPDATA" => localAppData,
            "XDG_DATA_HOME" => xdgDataHome,
            _ => null,
        };

        // The last folder is lower case only on Linux, so "/srv/ann/data" there becomes
        // "/srv/ann/data/ashfront".
        string name = system == DataFolder.Os.Linux ? "ashfront" : "Ashfront";
        Assert.Equal(Path.Join(parent, name), DataFolder.For(system, Environment, Home));
    }
}
