/*
 * Checks how ComposeCache picks and makes the folder for the compose cache and names it in an
 * environment variable. Each test works in a temporary home of its own. The Use helpers pass in a
 * made-up environment and a setter that only records, so the variables of the test process are
 * neither read nor changed. _set then shows what was asked for, and _log what was reported.
 */
using System.Runtime.Versioning;
using Marlowen.Platform;
using Marlowen.Platform.Raylib;

namespace Marlowen.Tests.Platform;

[SupportedOSPlatform("linux")]
public class ComposeCacheTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "marlowen-compose-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new(echo: false);
    /// <summary>
    /// Each request to set a variable is recorded in order, including those the setter refuses.
    /// </summary>
    private readonly List<(string Name, string Value)> _set = new();

    public ComposeCacheTests() => Directory.CreateDirectory(_home);

    public void Dispose() => Directory.Delete(_home, true);

    /// <summary>
    /// An absolute XDG_CACHE_HOME wins; if it is empty, missing or relative, .cache under HOME is
    /// used. HOME must be absolute too, and with neither usable there is no folder and the result
    /// is null.
    /// </summary>
    [Theory]
    [InlineData("/c", "/h", "/c/marlowen/xcompose")]
    [InlineData("", "/h", "/h/.cache/marlowen/xcompose")]
    [InlineData(null, "/h", "/h/.cache/marlowen/xcompose")]
    [InlineData("cache", "/h", "/h/.cache/marlowen/xcompose")] // a relative XDG path is not used
    [InlineData("/c", null, "/c/marlowen/xcompose")]
    [InlineData(null, null, null)]
    [InlineData(null, "home", null)]
    public void TheFolderFollowsTheUsersCacheFolder(string? xdgCache, string? home, string? expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdgCache, ["HOME"] = home };
        Assert.Equal(expected, ComposeCache.FolderFor(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void AFreshHomeGetsAPrivateFolderAndTheVariableNamesIt()
    {
        string expected = Path.Combine(_home, ".cache", "marlowen", "xcompose");
        for (int launch = 0; launch < 2; launch++) // the second finds the folder made
            Assert.Equal(expected, Use(("HOME", _home)));
        // The mode must be exactly these three bits (0700): access for the group or others would
        // fail the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(expected));
        Assert.Equal([(ComposeCache.Variable, expected), (ComposeCache.Variable, expected)], _set);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AValueTheUserSetIsKeptAndNothingIsMade()
    {
        // A value already in the environment stops the work before any folder is made, and the
        // null result is not an error, so nothing is logged.
        Assert.Null(Use(("HOME", _home), (ComposeCache.Variable, "/mine")));
        Assert.Empty(_set);
        Assert.False(Directory.Exists(Path.Combine(_home, ".cache")));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void FailuresSayWhyInOneLineAndStartAsBefore()
    {
        // A plain file named .cache makes creating the folders below it fail, whatever rights the
        // test runs with.
        File.WriteAllText(Path.Combine(_home, ".cache"), "a file where the folder would go");
        Assert.Null(Use(("HOME", _home)));
        Assert.Null(Use());
        Assert.Null(Use(("HOME", "/home/a=b")));
        Assert.Null(Use(("XDG_CACHE_HOME", _home), refuse: true));
        // The four lines stand in the order of the four calls above: folder not made, no base
        // folder, '=' in the path, setter refused. Each failure adds exactly one.
        Assert.Collection(_log.Lines,
            l => Assert.Contains(Path.Combine(_home, ".cache", "marlowen", "xcompose") + " cannot be made", l),
            l => Assert.Contains("neither XDG_CACHE_HOME nor HOME", l),
            l => Assert.Contains("'=' in it (/home/a=b/.cache/marlowen/xcompose)", l),
            l => Assert.Contains("XCOMPOSECACHE could not be set", l));
        Assert.Single(_set); // only the refused one was asked for
    }

    private string? Use(params (string Name, string Value)[] variables) => Use(variables, refuse: false);

    /// <summary>
    /// Takes a single variable together with refuse, which the params overload cannot do.
    /// </summary>
    private string? Use((string Name, string Value) variable, bool refuse) => Use([variable], refuse);

    private string? Use((string Name, string Value)[] variables, bool refuse)
    {
        var env = variables.ToDictionary(v => v.Name, v => v.Value);
        // A name that was not passed in reads as null, like an unset variable. The setter records
        // first and then answers false when it is to refuse.
        return ComposeCache.Use(n => env.GetValueOrDefault(n), (n, v) => { _set.Add((n, v)); return !refuse; }, _log);
    }
}
