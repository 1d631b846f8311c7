/*
 * Checks when a remembered window may be opened without a probe. A window counts as remembered
 * once WillOpen and then DidOpen have been called, and a WillOpen with no DidOpen after it takes
 * that back. What is kept lives in a file in the given folder, under a key made from the asked
 * flags and the environment.
 */
using Pegway.Desktop.Hosting;
using Raylib_cs;

namespace Pegway.Desktop.Tests;

/// <summary>The program skips the window probe only where the same window opened before.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    /// <summary>
    /// Differs from Used by the multisampling flag, so a test can tell which of the two Recall
    /// hands back.
    /// </summary>
    private const ConfigFlags Asked = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow;
    private const ConfigFlags Used = ConfigFlags.ResizableWindow;
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AWindowThatOpenedIsRecalledWithTheFlagsItOpenedWith()
    {
        var memory = new WindowMemory(_dir);
        Assert.Null(memory.Recall(Asked));
        memory.WillOpen(Asked, Used);
        memory.DidOpen(Asked, Used);
        // A new instance has nothing in memory, so the answer must come from the folder.
        Assert.Equal(Used, new WindowMemory(_dir).Recall(Asked));
        Assert.Null(memory.Recall(Asked | ConfigFlags.VSyncHint)); // other flags were never tried
    }

    [Fact]
    public void AStartThatDiedWhileOpeningTheWindowMakesTheNextOneProbe()
    {
        var memory = new WindowMemory(_dir);
        memory.DidOpen(Asked, Used);
        memory.WillOpen(Asked, Used); // and then the process crashed inside the window library
        Assert.Null(memory.Recall(Asked));
    }

    [Theory]
    [InlineData("")]
    [InlineData("opened")]
    [InlineData("garbage\n\n\n\n")]
    public void ADamagedFileMeansProbing(string text)
    {
        File.WriteAllText(Path.Combine(_dir, WindowMemory.FileName), text);
        Assert.Null(new WindowMemory(_dir).Recall(Asked));
    }

    [Theory]
    [InlineData("DISPLAY", ":1", true)]
    [InlineData("WAYLAND_DISPLAY", "wayland-1", true)]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "2.1", true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE", "1", true)]
    [InlineData("__GLX_VENDOR_LIBRARY_NAME", "nvidia", true)]
    [InlineData("HOME", "/elsewhere", false)]
    [InlineData("LANG", "de_DE.UTF-8", false)]
    public void TheDisplayAndTheGraphicsSettingsArePartOfWhatIsRemembered(string name, string value, bool matters)
    {
        var before = new Dictionary<string, string?> { ["DISPLAY"] = ":0", ["HOME"] = "/home/kim" };
        // Changes or adds one variable: DISPLAY going from :0 to :1 must give another key, a
        // different HOME must not.
        var after = new Dictionary<string, string?>(before) { [name] = value };
        Assert.Equal(matters, WindowMemory.Key(Asked, before) != WindowMemory.Key(Asked, after));
    }
}
