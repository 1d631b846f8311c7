using BenchmarkDotNet.Running;
using Pegway.Bench.Rendering;
using Pegway.Desktop.Hosting;

// the window probe starts this program again, as the game's program does
if (args.Length == 2 && args[0] == WindowProbe.Argument && uint.TryParse(args[1], out var probeFlags))
    return WindowProbe.RunChild((Raylib_cs.ConfigFlags)probeFlags);

// the window flags the game's program would choose on this display, for every benchmark process
WorldView.ChooseFlagsForChildren();

// "--shots DIR [FRAMES]" writes a 1280×720 picture of every world of the frame benchmark into DIR
// (run under xvfb-run), to compare the picture before and after a renderer change.
if (args.Length >= 2 && args[0] == "--shots")
{
    Directory.CreateDirectory(args[1]);
    var frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 30;
    var only = args.Length > 3 ? args[3] : null;
    foreach (var world in WorldFrameBench.Worlds)
    {
        if (only != null && world != only) continue;
        WorldView.Shoot(world, WorldFrameBench.Width, WorldFrameBench.Height, frames, Path.Combine(args[1], world + ".png"));
    }
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
