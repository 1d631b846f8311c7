namespace Pegway.Desktop.Tests.Replays;

/// <summary>
/// The scripted session of Replays/garage-to-crane.txt: a loop with a crane, a train assembled in
/// the garage with a crate on its wagon, rolled out and put on the track, and in play mode the
/// crane unloading the crate onto its platform. The screenshots must show each step.
/// </summary>
public sealed class GarageToCraneSessionTests : IDisposable
{
    public const string Script = "garage-to-crane.txt";
    private readonly string _dir = Directory.CreateTempSubdirectory("pegway-crane-session-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool EngineRed((int R, int G, int B) c) => c.R > 180 && c.G < 80 && c.B < 80;
    private static bool LampGreen((int R, int G, int B) c) => c.G > 180 && c.R < 140 && c.B < 140;

    // the mean difference of all channels over a rectangle (bottom-left coordinates)
    private static double Difference(Shot a, Shot b, int x0, int y0, int x1, int y1)
    {
        long sum = 0;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                sum += System.Math.Abs(r1 - r2) + System.Math.Abs(g1 - g2) + System.Math.Abs(b1 - b2);
            }
        return sum / ((x1 - x0 + 1) * (y1 - y0 + 1) * 3.0);
    }

    [WindowFact]
    public void A_train_from_the_garage_is_put_on_the_track_and_a_crane_unloads_its_crate()
    {
        var script = Path.Combine(_dir, Script);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Replays", Script), script);
        // some four thousand frames drawn in software: longer than a usual run
        var r = ProgramRunner.RunOnVirtualScreenFor(TimeSpan.FromSeconds(400), "--scene", "BuildScene", "--data-dir", Path.Combine(_dir, "data"), "--seed", "3", "--window", "1280x800", "--replay", script);
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.DoesNotContain("[error]", r.Errors);
        Shot S(string name) => Shot.Load(Path.Combine(_dir, name + ".png"));

        // in the garage: the red locomotive on the display track, the semaphore's lamp green
        var train = S("train");
        Assert.True(train.Find(EngineRed, 100, 250, 1000, 480).Count > 6000, "no locomotive on the display track");
        Assert.True(train.Find(LampGreen, 980, 300, 1130, 480).Count > 150, "the semaphore is not green");
        // rolled out: the train waits beside the garage button
        Assert.True(S("corner").Find(EngineRed, 300, 0, 900, 260).Count > 1500, "no train in the corner");
        // put on the station's track: the corner is empty again
        Assert.True(S("placed").Find(EngineRed, 300, 0, 900, 260).Count < 300, "the train is still in the corner");

        // the crate leaves the wagon on the hook, and after the last lift lies on the platform's slot
        var overPlatform = S("overplatform");
        var unloaded = S("unloaded");
        Assert.True(Difference(overPlatform, unloaded, 690, 530, 729, 564) > 8, "nothing was put down on the platform's slot");
        Assert.True(Shot.MeanDifference(S("craneview"), unloaded) > 1, "the crane did not move");
    }
}
