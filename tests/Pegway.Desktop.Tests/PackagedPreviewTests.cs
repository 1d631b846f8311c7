using Pegway.Game;

namespace Pegway.Desktop.Tests;

/// <summary>
/// The preview pictures of the packaged worlds (Content/Previews) are taken from the worlds
/// themselves by the program (the test scene "Test/PackagedPreviews"). This test takes them anew
/// and checks them; to store the new ones in the game: PEGWAY_WRITE_PREVIEWS=1 xvfb-run -a dotnet
/// test tests/Pegway.Desktop.Tests --filter "FullyQualifiedName~PackagedPreviewTests" (then rebuild).
/// </summary>
public sealed class PackagedPreviewTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pegway-previews-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static string GameProjectFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pegway.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("the repository was not found"), "src", "Pegway.Game");
    }

    [WindowFact]
    public void EachPackagedWorldIsPhotographedFromItselfAndTheGameCarriesThePictures()
    {
        var r = ProgramRunner.RunOnVirtualScreen("--scene", "Test/PackagedPreviews", "--window", "1280x800", "--frames", "140", "--seed", "3", "--data-dir", _data);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        var taken = PackagedPreviews.Worlds.Select(w => Path.Combine(_data, PackagedPreviews.FileName(w))).ToList();
        foreach (var file in taken)
        {
            Assert.True(File.Exists(file), Path.GetFileName(file) + " was not taken");
            var shot = Shot.Load(file);
            Assert.Equal((1024, 768), (shot.Width, shot.Height));
            // a world: green ground and more than a handful of colours, not one plain colour
            Assert.True(shot.Find(c => c.G > c.R + 20 && c.G > c.B + 20).Count > shot.Width * shot.Height / 10, Path.GetFileName(file) + " shows no ground");
        }
        for (var i = 1; i < taken.Count; i++)
            Assert.True(Shot.MeanDifference(Shot.Load(taken[0]), Shot.Load(taken[i])) > 1.0, "two worlds look the same");

        if (Environment.GetEnvironmentVariable("PEGWAY_WRITE_PREVIEWS") == "1")
        {
            foreach (var world in PackagedPreviews.Worlds)
                File.Copy(Path.Combine(_data, PackagedPreviews.FileName(world)), Path.Combine(GameProjectFolder(), PackagedPreviews.Folder, PackagedPreviews.FileName(world)), overwrite: true);
            return;
        }
        foreach (var world in PackagedPreviews.Worlds)
            Assert.True(PackagedPreviews.Stored(world) != null, PackagedPreviews.FileName(world) + " is not in the game: store it with PEGWAY_WRITE_PREVIEWS=1 (see this test)");
    }
}
