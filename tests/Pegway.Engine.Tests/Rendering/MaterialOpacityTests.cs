/*
 * Checks that a material's drawn alpha is its colour's alpha times the opacity property, capped at
 * 1, and that a copied material keeps that property.
 */
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;

namespace Pegway.Engine.Tests.Rendering;

public class MaterialOpacityTests
{
    [Theory]
    [InlineData(0.3f, null, 0.3f)]   // not set: the colour's alpha as it is
    [InlineData(0.3f, 2f, 0.6f)]
    [InlineData(0.8f, 2f, 1f)]       // never more than opaque
    [InlineData(0.5f, 0.5f, 0.25f)]
    public void TheAlphaDrawnIsTheColoursTimesTheOpacity(float alpha, float? opacity, float drawn)
    {
        var m = new Material("Glass", new Color(1f, 1f, 1f, alpha), transparent: true);
        // Null leaves the property unset, which tests that a missing opacity acts as 1.
        if (opacity is { } k) m.SetFloat(Material.OpacityProperty, k);
        Assert.Equal(drawn, m.DrawnAlpha, 4);
    }

    [Fact]
    public void ATintedCopyKeepsTheOpacity()
    {
        var shared = new Material("Glass", Color.White, transparent: true);
        shared.SetFloat(Material.OpacityProperty, 2f);
        var own = new Material(shared);
        // Only the copy's colour is replaced, so the inherited opacity of 2 still applies: 0.3 · 2
        // = 0.6.
        own.SetColor(Material.ColorProperty, new Color(1f, 0f, 0.1f, 0.3f));
        Assert.Equal(0.6f, own.DrawnAlpha, 4);
    }
}
