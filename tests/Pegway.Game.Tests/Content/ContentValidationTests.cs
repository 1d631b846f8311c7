/*
 * Checks the game's registered content as a whole, so that a bad template or catalogue entry shows
 * up here and not during play. Templates are loaded through AssetLoader after
 * GameContent.RegisterAll, and their tree, sounds, colliders, snap points and track paths are
 * examined. The catalogue is then compared with the templates in both directions, and layer names
 * and mirrored twins are checked too. AssetLoader is shared static state, so tests that register
 * content clear it in a finally block.
 */
using Pegway.Engine.Assets;
using Pegway.Engine.Hosting;
using Pegway.Engine.Physics;
using Pegway.Engine.Scene;
using Path = Vexa.Path;

namespace Pegway.Game.Tests.Content;

/// <summary>Walks every registered template and the catalogue, and names each fault found.</summary>
public class ContentValidationTests
{
    /// <summary>
    /// Registers the content before listing it and loads each template by its path. A failed load
    /// can still put a null in the list in spite of the type, so callers must check. Clearing
    /// AssetLoader is left to the caller.
    /// </summary>
    private static List<(string Path, SceneObject Template)> LoadAllTemplates()
    {
        GameContent.RegisterAll();
        return [.. GameContent.Templates.Select(s => (s.Path, AssetLoader.Load<SceneObject>(s.Path)!))];
    }

    [Fact]
    public void Every_template_is_a_sound_part()
    {
        using var host = new HeadlessHost();
        // Faults are gathered over the whole walk and asserted once at the end, so a single run
        // lists them all.
        var problems = new List<string>();
        try
        {
            foreach (var (path, template) in LoadAllTemplates())
            {
                if (template == null)
                {
                    problems.Add(path + ": does not build");
                    // The later checks read through the template and its part, so when either is
                    // missing the walk moves on to the next template.
                    continue;
                }
                var part = template.GetBehaviour<Part>();
                if (part == null)
                {
                    problems.Add(path + ": no Part on the root");
                    continue;
                }
                if (template.Behaviours[0] != part) problems.Add(path + ": the Part is not the root's first behaviour");
                if (part.graphics == null) problems.Add(path + ": no graphics object");
                if (part.pickupAudio == null || part.dropAudio == null || part.selectAudio == null) problems.Add(path + ": a sound is missing");
                var touch = template.Transform.Find(TemplateAssembler.TouchColliderName)?.SceneObject;
                // The pattern catches three faults at once: no such child, no collider on it, or a
                // collider that is a trigger. The layer is compared only when none of these holds,
                // so touch is not null there.
                if (touch?.GetBehaviour<Collider>() is not { IsTrigger: false }) problems.Add(path + ": no solid touch collider");
                else if (touch.Layer != template.Layer) problems.Add(path + ": the touch collider is not on the part's layer");
                if (part.touchCollider == null || part.touchCollider.SceneObject != touch) problems.Add(path + ": the part does not name its touch collider");
                // A part such as SBend needs SBendFlipped beside it. A twin that can flip is
                // exempt, as it would otherwise be asked for a name with the suffix twice.
                if (part.canFlip && !template.Name.EndsWith(Part.FLIP_SUFFIX) && !AssetLoader.Exists(path + Part.FLIP_SUFFIX))
                    problems.Add(path + ": can flip but has no twin");
                // The reverse check: cutting the suffix off a twin's path must give the path of an
                // existing template.
                if (template.Name.EndsWith(Part.FLIP_SUFFIX) && !AssetLoader.Exists(path[..^Part.FLIP_SUFFIX.Length]))
                    problems.Add(path + ": a twin without its kind");
                // Inactive objects are included, and the order must match the tree as well as the
                // contents, because snap points are picked by index, as in snapPoints[1].
                var points = template.GetBehavioursInChildren<SnapPoint>(includeInactive: true);
                if (!points.SequenceEqual(part.snapPoints)) problems.Add(path + ": the part's snap points are not its tree's, in order");
                // A path listed by a snap point must lie within the same template; one from
                // elsewhere would tie the piece to an object that is not part of it.
                foreach (var p in part.snapPoints)
                    if (p.paths.Any(listed => !template.GetBehavioursInChildren<Path>(true).Contains(listed)))
                        problems.Add(path + ": " + p.Name + " lists a path of another piece");
                problems.AddRange(TrackGraphCheck.Problems(template).Select(p => path + ": " + p));
            }
        }
        finally
        {
            AssetLoader.Clear();
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Catalogue_names_are_unique_and_each_has_its_template_and_each_kind_is_listed()
    {
        using var host = new HeadlessHost();
        try
        {
            GameContent.RegisterAll();
            var db = AssetLoader.Load<PartDatabase>(PartDatabase.AssetPath)!;
            var kinds = db.partCategories.SelectMany(c => c.parts).ToList();

            var duplicates = kinds.GroupBy(k => k.partPrefabName).Where(g => g.Count() > 1).Select(g => g.Key);
            Assert.Empty(duplicates);
            // The template path below is built from the part's own category, so a part that
            // disagreed with the category holding it would be looked up in the wrong place.
            Assert.All(db.partCategories, c => Assert.All(c.parts, p => Assert.Equal(c.categoryName, p.partCategory)));
            var missing = kinds.Select(k => PartCreator.partResourcePath + k.partCategory + "/" + k.partPrefabName).Where(p => !AssetLoader.Exists(p));
            Assert.Empty(missing);
            var listed = kinds.Select(k => k.partCategory + "/" + k.partPrefabName).ToHashSet();
            // The other direction: a template must appear in the catalogue unless it is a mirrored
            // twin or has no category.
            var unlisted = GameContent.Templates.Where(s => !s.IsMirrored && s.Category.Length > 0 && !listed.Contains(s.Category + "/" + s.Name)).Select(s => s.Path);
            Assert.Empty(unlisted);
            Assert.All(kinds, k => Assert.NotNull(k.menuIcon));
        }
        finally
        {
            AssetLoader.Clear();
        }
    }

    [Fact]
    public void Game_layers_are_named_once_each_on_layers_of_their_own()
    {
        GameLayers.NameAll();
        // The second call must change nothing: naming the layers again may neither fail nor give a
        // name another layer.
        GameLayers.NameAll();
        string[] names = [LayerName.Default, LayerName.Vehicle, LayerName.LandVehicle, LayerName.Character, LayerName.Cargo,
            LayerName.BuildMode, LayerName.Water, LayerName.Roof, LayerName.Ground, "UI"];
        var layers = names.Select(LayerNames.NameToLayer).ToList();
        // An unknown name gives -1, so this catches a layer left unnamed, and the count below
        // catches two names sharing a layer.
        Assert.DoesNotContain(-1, layers);
        Assert.Equal(layers.Count, layers.Distinct().Count());
    }

    [Fact]
    public void Catalogue_offers_what_the_build_menu_and_rewards_need()
    {
        var db = CatalogueReader.ReadPackaged();
        var kinds = db.partCategories.SelectMany(c => c.parts).ToList();

        Assert.True(kinds.Count >= 60, $"only {kinds.Count} kinds");
        Assert.True(db.partCategories.Count >= 8, $"only {db.partCategories.Count} categories");
        Assert.Contains(db.partCategories, c => c.categoryName == PartDatabase.CharactersCategory && c.parts.Count > 0);
        Assert.Contains(kinds, k => k.partPrefabName == "Straight4");
        Assert.Contains(kinds, k => !k.amountIsUnlimited && k.amount > 0);
        Assert.Contains(kinds, k => !k.isAvailableFromStart && !k.isPartOfGiftPackage);
        // The packages must be exactly these three. Distinct and Order make the result independent
        // of where their parts stand in the catalogue.
        Assert.Equal(["2", "3", "4"], kinds.Where(k => k.isPartOfGiftPackage).Select(k => k.packageName).Distinct().Order());
        // A category whose parts were all locked or in packages would have nothing to offer at the
        // start.
        Assert.All(db.partCategories, c => Assert.Contains(c.parts, p => p.isAvailableFromStart && !p.isPartOfGiftPackage));
    }

    [Fact]
    public void Flippable_kinds_and_only_they_get_a_twin_registered()
    {
        using var host = new HeadlessHost();
        try
        {
            GameContent.RegisterAll();
            // CurveSmall and Station can flip and so have twins; Straight4 stands for the kinds
            // that must not get one.
            Assert.True(AssetLoader.Exists("Parts/Tracks/CurveSmallFlipped"));
            Assert.True(AssetLoader.Exists("Parts/Stations/StationFlipped"));
            Assert.False(AssetLoader.Exists("Parts/Tracks/Straight4Flipped"));
            Assert.True(AssetLoader.Exists("Parts/Hay"));
            foreach (var end in new[] { "Peg", "Hole", "GhostPeg", "GhostHole", "Connection" })
                Assert.True(AssetLoader.Exists("Parts/" + end), end);
        }
        finally
        {
            AssetLoader.Clear();
        }
    }
}
