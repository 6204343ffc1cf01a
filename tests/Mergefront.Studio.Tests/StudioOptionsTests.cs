/*
 * Checks the order in which DefaultDataDir picks a folder, passing the environment lookup and the
 * local folder as arguments so that the machine's own settings play no part.
 */
namespace Mergefront.Studio.Tests;

/// <summary>The server's default data folder is always a full path, whatever the environment lacks.</summary>
public sealed class StudioOptionsTests
{
    /// <summary>
    /// A rooted XDG folder wins; a relative or missing one gives way to the local folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ana/.local/share", "/data/xdg/MergefrontStudio")]
    [InlineData("relative/xdg", "/home/ana/.local/share", "/home/ana/.local/share/MergefrontStudio")]
    [InlineData(null, "/home/ana/.local/share", "/home/ana/.local/share/MergefrontStudio")]
    public void The_default_data_folder_never_follows_a_relative_xdg_folder(string? xdg, string localData, string expected)
    {
        Assert.Equal(expected, StudioOptions.DefaultDataDir(name => name == "XDG_DATA_HOME" ? xdg : null, localData));
    }

    /// <summary>
    /// With no XDG value either, only the root and the prefix are checked, not the folder's name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not/rooted")]
    public void With_no_usable_local_folder_the_database_goes_to_the_temporary_folder(string localData)
    {
        string path = StudioOptions.DefaultDataDir(_ => null, localData);
        Assert.True(Path.IsPathRooted(path), path);
        Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
    }
}
