namespace Pegway.Desktop.Tests;

/// <summary>The train garage and the cranes drawn by the real program.</summary>
public sealed class GarageShotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-garage-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Shot Photograph(string scene, int frames, string? replay = null)
    {
        var file = Path.Combine(_dir, scene.Replace('/', '-') + ".png");
        string[] args = ["--scene", scene, "--window", "1280x800", "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _dir];
        if (replay != null)
        {
            var script = Path.Combine(_dir, "garage.replay");
            File.WriteAllText(script, replay);
            args = [.. args, "--replay", script];
        }
        var r = ProgramRunner.RunOnVirtualScreen(args);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        return Shot.Load(file);
    }

    private static bool EngineRed((int R, int G, int B) c) => c.R > 180 && c.G < 80 && c.B < 80;
    private static bool LampGreen((int R, int G, int B) c) => c.G > 180 && c.R < 140 && c.B < 140;

    [WindowFact]
    public void TheGarageShowsTheTrainFromItsSideOnTheTrackWithTheSemaphoreAtGreenAndTheWayOut()
    {
        var shot = Photograph("Test/Garage", 45);
        // the red locomotive stands on the display track in the free part of the screen
        var engine = shot.Find(EngineRed, 100, 250, 1000, 480);
        Assert.True(engine.Count > 6000, $"{engine.Count} pixels of the locomotive");
        Assert.True(engine.Width > 150, $"the locomotive is {engine.Width} pixels long");
        // the semaphore's green lamp at the head of the track, and the green way out at the bottom left
        var lamp = shot.Find(LampGreen, 980, 300, 1130, 480);
        Assert.True(lamp.Count > 150, $"{lamp.Count} pixels of the green lamp");
        var exit = shot.Find(LampGreen, 0, 0, 170, 170);
        Assert.True(exit.Count > 3000, $"{exit.Count} pixels of the way out");
    }

    [WindowFact]
    public void LeavingTheGarageRollsTheTrainIntoTheCornerBesideTheGarageButton()
    {
        var shot = Photograph("Test/Garage", 150, "20 key O\n");
        // the garage button's red disc beside the build/play switch
        var button = shot.Find(EngineRed, 165, 20, 300, 160);
        Assert.True(button.Count > 3000, $"{button.Count} pixels of the garage button");
        // the waiting train, seen from its side, right of the button
        var train = shot.Find(EngineRed, 300, 0, 900, 260);
        Assert.True(train.Count > 1500, $"{train.Count} red pixels of the waiting train");
    }

    [WindowFact]
    public void ACraneLiftsTheCrateOffItsWagon()
    {
        var before = Photograph("Test/Cranes", 30);
        var after = Photograph("Test/Cranes", 300, "20 keydown Right\n115 keyup Right\n175 key Space\n");
        Assert.True(Shot.MeanDifference(before, after) > 1.0, "the cranes turned and lifted");
    }
}
