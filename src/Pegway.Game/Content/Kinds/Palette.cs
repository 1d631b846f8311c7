/*
 * Holds the shared colours as static fields, each set once from red, green and blue fractions.
 * Code such as the character and cargo declarations reads these fields by name, so changing one
 * value recolours everything that uses it.
 */
using Pegway.Engine.Math;

namespace Pegway.Game;

/// <summary>The toy box's paints: bright, slightly soft colours and the wood tones of the track.</summary>
public static class Palette
{
    /// <summary>
    /// Beech, BeechDark and Groove step down in all three channels, which keeps them one hue
    /// family; change them together. BeechDark also paints the plain crate.
    /// </summary>
    public static readonly Color Beech = new(0.87f, 0.70f, 0.48f);
    public static readonly Color BeechDark = new(0.72f, 0.55f, 0.35f);
    public static readonly Color Groove = new(0.62f, 0.45f, 0.28f);
    public static readonly Color Hole = new(0.30f, 0.20f, 0.12f);
    public static readonly Color Red = new(0.88f, 0.20f, 0.17f);
    public static readonly Color DarkRed = new(0.58f, 0.12f, 0.12f);
    public static readonly Color Orange = new(0.97f, 0.55f, 0.15f);
    public static readonly Color Yellow = new(0.98f, 0.80f, 0.18f);
    public static readonly Color Green = new(0.25f, 0.66f, 0.30f);
    public static readonly Color DarkGreen = new(0.14f, 0.44f, 0.22f);
    public static readonly Color Blue = new(0.20f, 0.45f, 0.88f);
    public static readonly Color SkyBlue = new(0.45f, 0.72f, 0.95f);
    public static readonly Color Purple = new(0.55f, 0.32f, 0.75f);
    public static readonly Color Pink = new(0.95f, 0.55f, 0.70f);
    /// <summary>
    /// Off-white with blue lowest, so it looks warm; it is not the engine's Color.White, which the
    /// sketch gloss uses.
    /// </summary>
    public static readonly Color White = new(0.96f, 0.95f, 0.92f);
    public static readonly Color Grey = new(0.55f, 0.57f, 0.60f);
    /// <summary>
    /// Every channel stays above zero, so this is a very dark grey with a slight blue tint.
    /// </summary>
    public static readonly Color Black = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Brown = new(0.52f, 0.33f, 0.18f);
    public static readonly Color Skin = new(0.98f, 0.80f, 0.64f);
    public static readonly Color SkinDark = new(0.66f, 0.45f, 0.30f);
    public static readonly Color Grass = new(0.47f, 0.76f, 0.35f);
    public static readonly Color GrassDark = new(0.40f, 0.68f, 0.30f);
    public static readonly Color Water = new(0.28f, 0.60f, 0.90f);
    public static readonly Color Sand = new(0.93f, 0.84f, 0.60f);
    public static readonly Color Metal = new(0.35f, 0.36f, 0.40f);
    public static readonly Color Hay = new(0.93f, 0.80f, 0.35f);
}
