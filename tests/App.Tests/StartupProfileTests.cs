namespace TrolleyDash.App.Tests;

public class StartupProfileTests
{
    [Theory]
    [InlineData("/var/cache/me", "/home/me", "/var/cache/me/trolley-dash")]
    [InlineData(null, "/home/me", "/home/me/.cache/trolley-dash")]
    [InlineData("", "/home/me", "/home/me/.cache/trolley-dash")]
    [InlineData("relative/cache", "/home/me", "/home/me/.cache/trolley-dash")] // a relative XDG path is ignored, as the XDG rules say
    public void Folder_FollowsXdgCacheHome(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, StartupProfile.Folder(xdg, home));
    }
}
