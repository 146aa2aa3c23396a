/*
 * Checks which swrast_dri.so path SoftwareGlPreload.DriverPath picks, or null, with the file
 * lookup passed in as a delegate so that no real driver is needed.
 */
using Jigsaw.Engine.Raylib;
using Xunit;

namespace Jigsaw.Engine.Raylib.Tests;

public class SoftwareGlPreloadTests
{
    /// <summary>
    /// Folders are tried in order and the first one holding the file wins. A render node rules
    /// loading out unless it is forced.
    /// </summary>
    [Theory]
    [InlineData("/a:/b", false, false, "/b/swrast_dri.so", "/b/swrast_dri.so")]
    [InlineData("/a:/b", false, false, "/a/swrast_dri.so /b/swrast_dri.so", "/a/swrast_dri.so")]
    [InlineData("/a:/b", true, false, "/a/swrast_dri.so", null)]
    [InlineData("/a:/b", true, true, "/a/swrast_dri.so", "/a/swrast_dri.so")]
    [InlineData("/a:/b", false, false, "/c/swrast_dri.so", null)]
    [InlineData("/a::", false, false, "/a/swrast_dri.so", "/a/swrast_dri.so")]
    public void TheDriverIsLoadedOnlyWhereTheWindowGetsItAndFromMesasFolders(string driversPath, bool renderNode, bool forced, string files, string expected)
    {
        var present = files.Split(' ').ToHashSet();
        Assert.Equal(expected, SoftwareGlPreload.DriverPath(driversPath, renderNode, forced, present.Contains));
    }

    /// <summary>
    /// Refusing every path makes the search run to its end, so the count covers the whole list of
    /// folders.
    /// </summary>
    [Fact]
    public void WithoutMesasFolderSettingTheSystemDriverFoldersAreTried()
    {
        var tried = new List<string>();
        Assert.Null(SoftwareGlPreload.DriverPath(null, false, false, path => { tried.Add(path); return false; }));
        Assert.Contains("/usr/lib/dri/swrast_dri.so", tried);
        Assert.Equal(3, tried.Count);
    }
}
