/*
 * Checks DataFolder.DefaultPath, which takes the variable lookup and the home folder as arguments,
 * so the tests need not change the real environment.
 */
using Mergefront.Engine.Storage;

namespace Mergefront.Engine.Tests.Storage;

/// <summary>The default data folder is always a full path, whatever the environment lacks.</summary>
public sealed class DataFolderDefaultTests
{
    /// <summary>
    /// The dedicated variable wins and is used as it stands, with no subfolder added. Next comes a
    /// rooted XDG folder plus "Mergefront"; a relative one is ignored in favour of the home folder.
    /// </summary>
    [SkippableTheory]
    [InlineData("/home/ana", null, null, "/home/ana/.local/share/Mergefront")]
    [InlineData("/home/ana", "/data/xdg", null, "/data/xdg/Mergefront")]
    [InlineData("/home/ana", "relative/xdg", null, "/home/ana/.local/share/Mergefront")]
    [InlineData("/home/ana", null, "/srv/mf", "/srv/mf")]
    public void On_Linux_the_default_follows_the_home_and_xdg_but_never_a_relative_folder(string home, string? xdg, string? own, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the Linux rules");
        var vars = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["MERGEFRONT_DATA_DIR"] = own };
        Assert.Equal(expected, DataFolder.DefaultPath(name => vars.GetValueOrDefault(name), home));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not/rooted")]
    public void With_no_usable_home_the_saves_go_to_the_temporary_folder_not_the_current_one(string home)
    {
        // Every variable is unset here, so only the home argument could offer a place, and neither
        // value is a full path.
        string path = DataFolder.DefaultPath(_ => null, home);
        Assert.True(Path.IsPathRooted(path), path);
        Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
    }
}
