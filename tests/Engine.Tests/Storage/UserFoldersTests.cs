/*
 * Checks which data and cache folders UserFolders picks for a desktop system. The system, the
 * variable lookup and the home folder are all passed in, so a Windows or macOS row gives the same
 * answer on any machine and its real environment plays no part. Paths are compared as plain text.
 */
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Engine.Tests.Storage;

public class UserFoldersTests
{
    // Each row: the system, the one variable set (name=value, or empty), the home, the data and the cache folder.
    [Theory]
    [InlineData(DesktopSystem.Linux, "", "/home/me", "/home/me/.local/share/trolley-dash", "/home/me/.cache/trolley-dash")]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME=/data", "/home/me", "/data/trolley-dash", "/home/me/.cache/trolley-dash")]
    [InlineData(DesktopSystem.Linux, "XDG_CACHE_HOME=/var/cache/me/", "/home/me", "/home/me/.local/share/trolley-dash", "/var/cache/me/trolley-dash")]
    [InlineData(DesktopSystem.Linux, "XDG_DATA_HOME=relative/data", "/home/me", "/home/me/.local/share/trolley-dash", "/home/me/.cache/trolley-dash")] // relative: ignored
    [InlineData(DesktopSystem.Windows, @"APPDATA=C:\Users\me\AppData\Roaming", @"C:\Users\me", @"C:\Users\me\AppData\Roaming\Trolley Dash", @"C:\Users\me\AppData\Local\Trolley Dash\Cache")]
    [InlineData(DesktopSystem.Windows, @"LOCALAPPDATA=D:\Local", @"C:\Users\me", @"C:\Users\me\AppData\Roaming\Trolley Dash", @"D:\Local\Trolley Dash\Cache")]
    [InlineData(DesktopSystem.Windows, @"APPDATA=\\server\me", @"C:\Users\me", @"\\server\me\Trolley Dash", @"C:\Users\me\AppData\Local\Trolley Dash\Cache")]
    [InlineData(DesktopSystem.Windows, "APPDATA=Roaming", @"C:\Users\me", @"C:\Users\me\AppData\Roaming\Trolley Dash", @"C:\Users\me\AppData\Local\Trolley Dash\Cache")] // relative: ignored
    [InlineData(DesktopSystem.MacOS, "", "/Users/me", "/Users/me/Library/Application Support/Trolley Dash", "/Users/me/Library/Caches/Trolley Dash")]
    [InlineData(DesktopSystem.MacOS, "XDG_DATA_HOME=/data", "/Users/me", "/Users/me/Library/Application Support/Trolley Dash", "/Users/me/Library/Caches/Trolley Dash")] // not a macOS rule
    public void EachSystem_KeepsDataAndCacheWhereItsRulesSay(DesktopSystem system, string variable, string home, string data, string cache)
    {
        // Splits at the first = only, so a value may contain more. An empty row gives a single
        // part, and the lookup then finds no variable set.
        string[] pair = variable.Split('=', 2);
        // Answers null for any other name, so one variable moves one folder: XDG_DATA_HOME=/data
        // moves the data, while the cache stays under the home.
        string? Environment(string name) => pair.Length == 2 && pair[0] == name ? pair[1] : null;

        Assert.Equal(data, UserFolders.Data(system, Environment, home));
        // Equality is exact, so the trailing slash of /var/cache/me/ must not end up doubled.
        Assert.Equal(cache, UserFolders.Cache(system, Environment, home));
    }
}
