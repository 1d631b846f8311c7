using System.Numerics;

namespace Pegway.Game;

/// <summary>
/// Houses and shops that passengers travel to, trees, bushes and rocks, and the ground tiles: grass
/// and water laid tile by tile. They align to the grid at their origin.
/// </summary>
public static class SceneryKinds
{
    public const string Buildings = "Buildings";
    public const string Nature = "Nature";

    /// <summary>The eight water connectors in their direction order: upper left, top, upper right, left, right, lower left, bottom, lower right.</summary>
    public static readonly (int X, int Z)[] WaterDirections = [(-1, 1), (0, 1), (1, 1), (-1, 0), (1, 0), (-1, -1), (0, -1), (1, -1)];

    public static IEnumerable<PartTemplate> All()
    {
        yield return Building("House", new Vector3(1.6f, 1.6f, 1.6f));
        yield return Building("HouseBlue", new Vector3(1.6f, 1.8f, 1.6f));
        yield return Building("Shop", new Vector3(2.2f, 1.5f, 1.6f));
        yield return Building("Barn", new Vector3(2.2f, 1.9f, 2f));
        yield return Building("Tower", new Vector3(1.2f, 3f, 1.2f));
        yield return Building("Bakery", new Vector3(2f, 1.6f, 1.6f));
        yield return Plant("TreeRound", 0.7f, 2.2f);
        yield return Plant("TreePine", 0.7f, 2.6f);
        yield return Plant("Bush", 0.5f, 0.7f);
        yield return Plant("Flowers", 0.4f, 0.35f);
        yield return Plant("Rock", 0.6f, 0.6f);
        yield return GroundTile("GrassTile", GroundType.Grass);
        yield return GroundTile("WaterTile", GroundType.Water);
    }

    public static PartTemplate Placeable(string category, string name)
    {
        var kind = new PartTemplate(category, name) { GridReference = Vector3.Zero };
        kind.With<PartMover>().With<CollisionDetectionHelper>().With<PartClicker>();
        return kind;
    }

    private static PartTemplate Building(string name, Vector3 size)
    {
        var kind = Placeable(Buildings, name)
            .Body(new Vector3(0, size.Y / 2f, 0), size)
            .CollisionBox(new Vector3(0, size.Y / 2f, 0), size - new Vector3(0.1f, 0.1f, 0.1f))
            .Anchor("Door", new Vector3(0, 0, -size.Z / 2f - 0.3f), 180f)
            .With<Location>()
            .With<CharacterContainer>((door, tree) => SlotRigs.Doorstep(door, tree, name));
        kind.Model = () => SceneryModels.Building(name, size);
        kind.Colliders.Add(new TemplateCollider("Roof", new TemplateBox(new Vector3(0, size.Y * 0.85f, 0), new Vector3(size.X, size.Y * 0.3f, size.Z)), LayerName.Roof));
        return kind;
    }

    private static PartTemplate Plant(string name, float radius, float height)
    {
        var kind = Placeable(Nature, name)
            .Body(new Vector3(0, height / 2f, 0), new Vector3(radius * 2f, height, radius * 2f))
            .CollisionBox(new Vector3(0, height / 2f, 0), new Vector3(radius * 1.2f, height, radius * 1.2f));
        kind.Model = () => SceneryModels.Plant(name, radius, height);
        if (height > 1f) PropRigs.Sway(kind, radius);
        return kind;
    }

    /// <summary>The box a ground tile occupies: a little smaller than its cell, and tall, so that nothing stands in water.</summary>
    public static readonly Vector3 TileBoxSize = new(0.9f, 1.5f, 0.9f);

    private static PartTemplate GroundTile(string name, GroundType ground)
    {
        var kind = new PartTemplate(Nature, name)
        {
            // the tile's lower-left corner: rounded to the nearest grid crossing, it puts the tile
            // in the cell that holds the tile's middle
            GridReference = new Vector3(-0.5f, 0f, -0.5f),
            RotationSteps = [],
            Layer = ground == GroundType.Water ? LayerName.Water : LayerName.Ground,
            Touch = new TemplateBox(new Vector3(0, 0.02f, 0), new Vector3(1f, 0.04f, 1f)),
            Model = () => SceneryModels.Tile(ground),
            DropSound = ground == GroundType.Water ? PartSounds.Splash : PartSounds.Drop,
        };
        kind.CollisionBox(new Vector3(0, TileBoxSize.Y / 2f, 0), TileBoxSize);
        kind.With<SmartWaterMover>((m, _) => m.groundType = ground).With<CollisionDetectionHelper>();
        if (ground == GroundType.Water)
        {
            for (var i = 0; i < WaterDirections.Length; i++)
            {
                var (x, z) = WaterDirections[i];
                kind.Anchor("WaterSnap" + i, new Vector3(x * 0.5f, 0, z * 0.5f), MathF.Atan2(x, z) * 180f / MathF.PI);
            }
            kind.With<SmartWater>((water, tree) =>
            {
                water.graphics = tree.Graphics;
                water.waterSnapPoints = [.. tree.Anchors("WaterSnap").Select((anchor, i) =>
                {
                    var point = anchor.SceneObject.AddBehaviour<WaterSnapPoint>();
                    point.snapType = (WaterSnapType)i;
                    return point;
                })];
            });
        }
        return kind;
    }
}
