/*
 * Checks the mapping between layer numbers, names and bit masks. LayerNames is static, so a name
 * set by one test would outlive it; xUnit disposes the test instance after each case, and that
 * restores the defaults.
 */
using Pegway.Engine.Physics;

namespace Pegway.Engine.Tests.Physics;

public class LayerNamesTests : IDisposable
{
    public void Dispose() => LayerNames.ResetToDefaults();

    [Fact]
    public void NamesMapBothWaysAndMakeMasks()
    {
        LayerNames.SetName(8, "Vehicle");
        LayerNames.SetName(12, "Ground");
        Assert.Equal(8, LayerNames.NameToLayer("Vehicle"));
        Assert.Equal("Ground", LayerNames.LayerToName(12));
        // Bits 8, 12 and 0 give 256 + 4096 + 1 = 4353.
        Assert.Equal((1 << 8) | (1 << 12) | 1, LayerNames.GetMask("Vehicle", "Ground", "Default"));
    }

    [Theory]
    [InlineData("Nope", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    public void NameToLayerOfPresetAndUnknownNames(string? name, int expected) => Assert.Equal(expected, LayerNames.NameToLayer(name));

    [Fact]
    public void UnknownNamesAddNothingToAMaskAndBadLayersAreRefused()
    {
        Assert.Equal(0, LayerNames.GetMask("Missing"));
        Assert.False(LayerNames.SetName(32, "X"));
        Assert.False(LayerNames.SetName(-1, "X"));
        Assert.Equal("", LayerNames.LayerToName(40));
    }
}
