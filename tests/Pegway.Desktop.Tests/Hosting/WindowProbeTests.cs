using Pegway.Desktop.Hosting;
using Raylib_cs;

namespace Pegway.Desktop.Tests.Hosting;

/// <summary>The throwaway window the program opens first: whether a window opens, and whether its multisampling smooths.</summary>
public class WindowProbeTests
{
    private const ConfigFlags Plain = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;

    private static int Probe(ConfigFlags flags) =>
        ProgramRunner.RunOnVirtualScreen(WindowProbe.Argument, ((uint)flags).ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode;

    [WindowFact]
    public void AWindowWithoutMultisamplingOpensAndOneWithItSaysWhetherItSmoothsEdges()
    {
        Assert.Equal(0, Probe(Plain));
        // the virtual screen offers four-sample buffers; whether it really blends them is what the probe finds out
        Assert.Contains(Probe(Plain | ConfigFlags.Msaa4xHint), new[] { 0, WindowProbe.ExitNoSmoothing });
    }
}
