/*
 * Draws the avatar layers from simple shapes and registers them, with their catalogue, for
 * loading. Tables of heads, faces and bodies drive everything: Catalogue lists their names,
 * Register ties each name to a loader, and DrawAll draws the lot ahead of time. Loaders and
 * DrawAll both go through ArtCache under keys made from the names, so a picture is drawn once
 * whichever asks first. The Draw methods add shapes from back to front, later ones covering
 * earlier ones, and render them on the common square.
 */
using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Rendering;
using static Pegway.Game.ShapePainter;

namespace Pegway.Game;

/// <summary>
/// The drawn avatars: heads (three hair styles each for boys and girls, in a light and a dark
/// skin tone), face extras (glasses, a moustache, freckles, rosy cheeks), and bodies (three that
/// show no skin, and two that come in both tones), registered under the catalogue's paths together
/// with the catalogue "AvatarAssets" itself. Every layer is drawn on the same square frame, so the
/// portrait stacks them on one rectangle. Pictures are drawn when first loaded.
/// </summary>
internal static class AvatarArt
{
    /// <summary>
    /// The shapes are written in literal coordinates for a square of 256, with y growing upwards:
    /// the neck lies around 80, the eyes at 156. Edges at 0 and 256 in the boxes mean the whole
    /// width or everything up to the top.
    /// </summary>
    public const int Size = 256;

    // the head and face sit at the same place in every picture
    private const float Cx = 128f, Cy = 152f, R = 58f;

    /// <summary>
    /// A class record, so that a body showing no skin can hold null.
    /// </summary>
    private record Skin(Color Fill, Color Line, Color Shade);

    /// <summary>
    /// Static fields are initialised in the order they are written, so the two skins must stay
    /// above the body tables. Moved below them, the rows would store null.
    /// </summary>
    private static readonly Skin Light = new(new Color(1f, 0.85f, 0.72f), new Color(0.78f, 0.55f, 0.44f), new Color(0.95f, 0.74f, 0.62f));
    private static readonly Skin Dark = new(new Color(0.55f, 0.36f, 0.24f), new Color(0.33f, 0.2f, 0.13f), new Color(0.47f, 0.3f, 0.2f));
    /// <summary>
    /// The outlines of hair and clothes are their own colour mixed towards this one, usually by
    /// 0.45, so a new colour needs no outline colour of its own.
    /// </summary>
    private static readonly Color Ink = new(0.2f, 0.14f, 0.12f);

    private enum Hair { Short, Curly, Cap, Pigtails, Long, Bun }

    /// <summary>
    /// The name serves as catalogue entry, end of the asset path, cache key and picture name, so
    /// two heads must not share one.
    /// </summary>
    private sealed record Head(string Name, Hair Style, bool DarkSkin, Color HairColour);

    private static readonly Color Brown = new(0.47f, 0.29f, 0.16f);
    private static readonly Color Blond = new(0.96f, 0.78f, 0.36f);
    private static readonly Color Ginger = new(0.85f, 0.42f, 0.18f);
    private static readonly Color Black = new(0.16f, 0.11f, 0.09f);
    private static readonly Color DarkBrown = new(0.28f, 0.17f, 0.1f);

    /// <summary>
    /// Each style comes as a light and a dark row, told apart by the suffix "DarkSkin". The hair
    /// colour is chosen per row and does not follow from the skin.
    /// </summary>
    private static readonly Head[] BoyHeads =
    [
        new("BoyHeadShort", Hair.Short, false, Brown),
        new("BoyHeadShortDarkSkin", Hair.Short, true, Black),
        new("BoyHeadCurly", Hair.Curly, false, Ginger),
        new("BoyHeadCurlyDarkSkin", Hair.Curly, true, DarkBrown),
        new("BoyHeadCap", Hair.Cap, false, Blond),
        new("BoyHeadCapDarkSkin", Hair.Cap, true, Black),
    ];

    private static readonly Head[] GirlHeads =
    [
        new("GirlHeadPigtails", Hair.Pigtails, false, Blond),
        new("GirlHeadPigtailsDarkSkin", Hair.Pigtails, true, Black),
        new("GirlHeadLong", Hair.Long, false, Brown),
        new("GirlHeadLongDarkSkin", Hair.Long, true, DarkBrown),
        new("GirlHeadBun", Hair.Bun, false, Ginger),
        new("GirlHeadBunDarkSkin", Hair.Bun, true, Black),
    ];

    /// <summary>
    /// Frame is read only when Glasses is set; other rows leave it at default.
    /// </summary>
    private sealed record Face(string Name, bool Glasses, bool Moustache, bool Freckles, bool Rosy, Color Frame);

    /// <summary>
    /// FacePlain sets no flag, so FaceSet returns a collection whose three layers are all null.
    /// </summary>
    private static readonly Face[] BoyFaces =
    [
        new("FacePlain", false, false, false, false, default),
        new("FaceGlasses", true, false, false, false, new Color(0.15f, 0.3f, 0.65f)),
        new("FaceFreckles", false, false, true, false, default),
        new("FaceMoustache", false, true, false, false, default),
    ];

    private static readonly Face[] GirlFaces =
    [
        new("FaceRosy", false, false, false, true, default),
        new("FaceRedGlasses", true, false, false, true, new Color(0.85f, 0.2f, 0.3f)),
        new("FaceFrecklesRosy", false, false, true, true, default),
    ];

    private enum Cut { Jumper, Raincoat, Dungarees, TShirt, TankTop }

    /// <summary>
    /// Skin is null for the cuts that cover the arms and shoulders. TShirt and TankTop paint bare
    /// skin and need a value here, or DrawBody fails on the null.
    /// </summary>
    private sealed record Body(string Name, Cut Cut, Color Colour, Skin? Skin);

    private static readonly Body[] Bodies =
    [
        new("BodyJumperBlue", Cut.Jumper, new Color(0.27f, 0.5f, 0.86f), null),
        new("BodyRaincoatYellow", Cut.Raincoat, new Color(1f, 0.8f, 0.2f), null),
        new("BodyDungareesRed", Cut.Dungarees, new Color(0.86f, 0.27f, 0.24f), null),
    ];

    private static readonly Body[] LightBodies =
    [
        new("BodyTShirtGreen", Cut.TShirt, new Color(0.35f, 0.72f, 0.4f), Light),
        new("BodyTankTopOrange", Cut.TankTop, new Color(0.98f, 0.55f, 0.2f), Light),
    ];

    /// <summary>
    /// Repeats the light bodies with the same cuts, colours and order; a change to one table
    /// normally belongs in the other as well.
    /// </summary>
    private static readonly Body[] DarkBodies =
    [
        new("BodyTShirtGreenDarkSkin", Cut.TShirt, new Color(0.35f, 0.72f, 0.4f), Dark),
        new("BodyTankTopOrangeDarkSkin", Cut.TankTop, new Color(0.98f, 0.55f, 0.2f), Dark),
    ];

    /// <summary>The catalogue as the game ships it.</summary>
    public static AvatarAssetsDatabase Catalogue() => new()
    {
        boyHeads = [.. BoyHeads.Select(h => h.Name)],
        girlHeads = [.. GirlHeads.Select(h => h.Name)],
        boyFaces = [.. BoyFaces.Select(f => f.Name)],
        girlFaces = [.. GirlFaces.Select(f => f.Name)],
        bodies = [.. Bodies.Select(b => b.Name)],
        lightBodies = [.. LightBodies.Select(b => b.Name)],
        darkBodies = [.. DarkBodies.Select(b => b.Name)],
    };

    public static void Register()
    {
        // Only loaders are registered here; nothing is drawn until a path is asked for. The loop
        // variables are new in each round, so every lambda keeps its own row.
        AssetLoader.Register(AvatarAssetsDatabase.AssetPath, Catalogue);
        foreach (var head in BoyHeads.Concat(GirlHeads))
            AssetLoader.Register(AvatarAssetsDatabase.HeadsPath + head.Name, () => HeadSprite(head));
        // A face may be listed for both boys and girls. DistinctBy keeps one registration per
        // name, from the first row that has it.
        foreach (var face in BoyFaces.Concat(GirlFaces).DistinctBy(f => f.Name))
            AssetLoader.Register(AvatarAssetsDatabase.FacesPath + face.Name, () => FaceSet(face));
        foreach (var body in Bodies.Concat(LightBodies).Concat(DarkBodies))
            AssetLoader.Register(AvatarAssetsDatabase.BodiesPath + body.Name, () => BodySet(body));
    }

    /// <summary>Every avatar picture, drawn now (ahead of the menu, on worker threads).</summary>
    public static void DrawAll()
    {
        // The results are dropped because ArtCache keeps them. Each ForEach blocks until its group
        // is finished, so every picture is ready when the method returns.
        Parallel.ForEach(BoyHeads.Concat(GirlHeads), h => HeadSprite(h));
        Parallel.ForEach(BoyFaces.Concat(GirlFaces), f => FaceSet(f));
        Parallel.ForEach(Bodies.Concat(LightBodies).Concat(DarkBodies), b => BodySet(b));
    }

    // ---- heads --------------------------------------------------------------------------------

    private static Sprite HeadSprite(Head head) => ArtCache.Get("AvatarHead" + head.Name, () => DrawHead(head));

    /// <summary>
    /// The order of the layers makes the head: hair that hangs behind, neck, ears, the face circle
    /// over the inner halves of the ears and the top of the neck, then the features, and last the
    /// hair that falls over the forehead.
    /// </summary>
    private static Picture DrawHead(Head head)
    {
        var skin = head.DarkSkin ? Dark : Light;
        var hair = head.HairColour;
        var hairLine = Color.Lerp(hair, Ink, 0.45f);
        var s = new ShapePainter();
        // what hangs behind the head
        if (head.Style == Hair.Long) s.Add(Box(62, 66, 194, 200, 44), hair, hairLine, 3);
        // The tails mirror each other 70 to either side of the middle. They are drawn here so that
        // the head overlaps them; their bows come later, in HairOnTop.
        if (head.Style == Hair.Pigtails)
        {
            s.Add(Circle(58, 140, 24), hair, hairLine, 3);
            s.Add(Circle(198, 140, 24), hair, hairLine, 3);
        }
        // Reaches from 198 to 246. The face circle ends at 210 and the hair on top is drawn later,
        // so only the upper part stays in view.
        if (head.Style == Hair.Bun) s.Add(Circle(Cx, 222, 24), hair, hairLine, 3);

        s.Add(Box(110, 58, 146, 112, 12), skin.Shade, skin.Line, 3);
        s.Add(Circle(Cx - R + 2, 148, 13), skin.Fill, skin.Line, 3);
        s.Add(Circle(Cx + R - 2, 148, 13), skin.Fill, skin.Line, 3);
        s.Add(Circle(Cx, Cy, R), skin.Fill, skin.Line, 3);
        Features(s, skin, hair);
        HairOnTop(s, head.Style, hair, hairLine);
        return s.Render(Size, head.Name);
    }

    /// <summary>
    /// Draws the eyes, brows, nose and mouth. Angles run anticlockwise from the right, so the brow
    /// arc of 62 to 118 is centred on 90, the top of its circle, and the mouth arc of 212 to 328 on
    /// 270, the bottom, which makes a smile.
    /// </summary>
    private static void Features(ShapePainter s, Skin skin, Color hair)
    {
        // The eyes stand 22 to either side of the middle. DrawGlasses repeats 106, 150 and the
        // height 156, so moving the eyes means moving the lenses too.
        foreach (var x in new[] { 106f, 150f })
        {
            s.Add(Ellipse(x, 156, 7, 9), Ink);
            s.Add(Circle(x + 2.5f, 159.5f, 2.6f), Color.White);
            s.Add(Arc(x, 166, 13, 62, 118, 4), Color.Lerp(hair, Ink, 0.3f));
        }
        s.Add(Ellipse(Cx, 141, 6, 4.5f), skin.Shade);
        s.Add(Arc(Cx, 140, 19, 212, 328, 5), new Color(0.62f, 0.22f, 0.22f));
    }

    /// <summary>
    /// Most styles cut the hair out of a circle a little larger than the face: a box keeps what
    /// lies above the forehead, and two narrow boxes keep strips down the sides.
    /// </summary>
    private static void HairOnTop(ShapePainter s, Hair style, Color hair, Color line)
    {
        // Centred 6 higher than the face and 6 larger, it meets the face at the chin and stands 12
        // above it at the top, where the hair is thickest.
        var crown = Circle(Cx, Cy + 6, R + 6);
        switch (style)
        {
            case Hair.Short:
                // The box cuts a straight fringe at 176; the three small circles reach down to
                // between 167 and 170 and make its edge wavy.
                s.Add(Intersect(crown, Union(Box(0, 176, 256, 256), Box(64, 146, 80, 256), Box(176, 146, 192, 256),
                    Circle(110, 180, 10), Circle(130, 178, 11), Circle(150, 180, 10))), hair, line, 3);
                break;
            case Hair.Curly:
                var curls = new List<Func<Vector2, float>> { Intersect(Circle(Cx, Cy, R + 8), Box(0, 170, 256, 256)) };
                // Nine curls, from 10 to 170 degrees in steps of 20, on an arc of radius 60 around
                // (128, 156). The first one is centred near (187, 166).
                for (var a = 10f; a <= 170f; a += 20f)
                {
                    var rad = a * MathF.PI / 180f;
                    curls.Add(Circle(Cx + MathF.Cos(rad) * (R + 2), Cy + 4 + MathF.Sin(rad) * (R + 2), 15));
                }
                // The curls are joined into one shape before painting, so the outline runs round
                // the whole and not round every curl. The rounded box taken away keeps the face
                // clear up to 172.
                s.Add(Subtract(Union([.. curls]), Box(78, 60, 178, 172, 30)), hair, line, 3);
                break;
            case Hair.Cap:
                // Only the strips at the sides are drawn, since the cap hides the rest of the
                // hair.
                s.Add(Intersect(crown, Union(Box(62, 146, 80, 256), Box(176, 146, 194, 256))), hair, line, 3);
                var red = new Color(0.86f, 0.23f, 0.22f);
                var redLine = Color.Lerp(red, Ink, 0.45f);
                // The peak is off centre, from 112 to 216, so the cap points to the right. It is
                // painted before the dome, which covers its upper edge from 180 upwards.
                s.Add(Box(112, 174, 216, 192, 9), Color.Lerp(red, Ink, 0.15f), redLine, 3);
                s.Add(Intersect(Circle(Cx, Cy + 8, R + 8), Box(0, 180, 256, 256)), red, redLine, 3);
                s.Add(Circle(Cx, 230, 6), Color.White, redLine, 2);
                break;
            case Hair.Pigtails:
                s.Add(Intersect(crown, Union(Box(0, 178, 256, 256), Box(64, 150, 82, 256), Box(174, 150, 192, 256),
                    Circle(108, 184, 14))), hair, line, 3);
                // Each bow is centred just above its tail, whose circle ends at 164, and hides
                // where the tail meets the head.
                Bow(s, 58, 168);
                Bow(s, 198, 168);
                break;
            case Hair.Long:
                s.Add(Intersect(Circle(Cx, Cy + 4, R + 8), Union(Box(0, 176, 256, 256), Box(60, 96, 82, 256), Box(174, 96, 196, 256),
                    Circle(146, 182, 14))), hair, line, 3);
                break;
            case Hair.Bun:
                s.Add(Intersect(crown, Union(Box(0, 180, 256, 256), Box(64, 152, 80, 256), Box(176, 152, 192, 256))), hair, line, 3);
                // A band across the foot of the bun, painted last so that it lies over both the
                // bun and the hair.
                s.Add(Box(106, 200, 150, 210, 5), new Color(0.3f, 0.65f, 0.9f), Color.Lerp(new Color(0.3f, 0.65f, 0.9f), Ink, 0.45f), 2);
                break;
        }
    }

    /// <summary>
    /// Two mirrored triangles touch at (x, y), and the knot goes on last to cover their tips. The
    /// whole bow is 32 wide and 20 high.
    /// </summary>
    private static void Bow(ShapePainter s, float x, float y)
    {
        var pink = new Color(0.96f, 0.45f, 0.65f);
        var line = Color.Lerp(pink, Ink, 0.4f);
        s.Add(Polygon(new(x, y), new(x - 16, y + 10), new(x - 16, y - 10)), pink, line, 2);
        s.Add(Polygon(new(x, y), new(x + 16, y + 10), new(x + 16, y - 10)), pink, line, 2);
        s.Add(Circle(x, y, 5), pink, line, 2);
    }

    // ---- faces --------------------------------------------------------------------------------

    private static FaceSpriteCollection FaceSet(Face face) => new()
    {
        glasses = face.Glasses ? ArtCache.Get("AvatarGlasses" + face.Name, () => DrawGlasses(face)) : null,
        moustache = face.Moustache ? ArtCache.Get("AvatarMoustache" + face.Name, () => DrawMoustache(face.Name)) : null,
        freckles = face.Freckles || face.Rosy ? ArtCache.Get("AvatarCheeks" + face.Name, () => DrawCheeks(face)) : null,
    };

    /// <summary>
    /// The glass is see-through, with an alpha of 0.25, so the eyes in the layer below show. Its
    /// radius of 15 lies between the ring's 13 and 18, which leaves no gap at the rim.
    /// </summary>
    private static Picture DrawGlasses(Face face)
    {
        var s = new ShapePainter();
        var glass = new Color(0.85f, 0.95f, 1f, 0.25f);
        foreach (var x in new[] { 106f, 150f })
        {
            s.Add(Circle(x, 156, 15), glass);
            s.Add(Subtract(Circle(x, 156, 18), Circle(x, 156, 13)), face.Frame);
        }
        s.Add(Arc(Cx, 154, 8, 30, 150, 4), face.Frame);
        // The side pieces start about where the rims end, 18 from the lens centres, and run out to
        // the edges of the head.
        s.Add(Line(89, 160, 72, 164, 4), face.Frame);
        s.Add(Line(167, 160, 184, 164, 4), face.Frame);
        return s.Render(Size, face.Name + "Glasses");
    }

    /// <summary>
    /// The two halves and the middle are joined first, so one outline surrounds them and no line
    /// crosses where they meet.
    /// </summary>
    private static Picture DrawMoustache(string name)
    {
        var brown = new Color(0.38f, 0.22f, 0.12f);
        return new ShapePainter()
            .Add(Union(Ellipse(116, 131, 14, 6.5f), Ellipse(140, 131, 14, 6.5f), Circle(Cx, 133, 6)), brown, Color.Lerp(brown, Ink, 0.4f), 2)
            .Render(Size, name + "Moustache");
    }

    /// <summary>
    /// FaceSet calls this when at least one of the two flags is set. Rosy cheeks go first, so that
    /// the freckles of FaceFrecklesRosy lie on top of them.
    /// </summary>
    private static Picture DrawCheeks(Face face)
    {
        var s = new ShapePainter();
        if (face.Rosy)
        {
            s.Add(Circle(94, 136, 10), new Color(1f, 0.45f, 0.5f, 0.45f));
            s.Add(Circle(162, 136, 10), new Color(1f, 0.45f, 0.5f, 0.45f));
        }
        if (face.Freckles)
        {
            var dot = new Color(0.72f, 0.42f, 0.26f, 0.9f);
            // Three dots for each cheek, mirrored about the middle at 128: 92 pairs with 164, 99
            // with 157 and 88 with 168.
            foreach (var (x, y) in new[] { (92f, 140f), (99f, 134f), (88f, 132f), (164f, 140f), (157f, 134f), (168f, 132f) })
                s.Add(Circle(x, y, 2.6f), dot);
        }
        return s.Render(Size, face.Name + "Cheeks");
    }

    // ---- bodies -------------------------------------------------------------------------------

    private static BodySpriteCollection BodySet(Body body)
    {
        var portrait = ArtCache.Get("AvatarBody" + body.Name, () => DrawBody(body));
        // the portrait shows the upper body only; the whole figure is not drawn in the menus
        return new BodySpriteCollection { avatarPortraitBody = portrait, torso = portrait };
    }

    private static Picture DrawBody(Body body)
    {
        var s = new ShapePainter();
        var c = body.Colour;
        var line = Color.Lerp(c, Ink, 0.45f);
        var neck = Circle(Cx, 104, 24);
        // The box goes down to -60, so its lower corners, rounded by 50, end at -10. They and the
        // bottom outline fall outside the picture, and the body runs off its lower edge.
        var shoulders = Box(30, -60, 226, 98, 50);
        switch (body.Cut)
        {
            case Cut.Jumper:
                s.Add(Subtract(shoulders, neck), c, line, 3);
                var stripe = Color.Lerp(c, Color.White, 0.55f);
                // Growing by -3 shrinks the jumper's shape, so the stripes stop short of its
                // outline.
                s.Add(Intersect(Grow(Subtract(shoulders, neck), -3), Union(Box(0, 40, 256, 52), Box(0, 8, 256, 20))), stripe);
                s.Add(Subtract(Intersect(Circle(Cx, 104, 32), shoulders), neck), Color.Lerp(c, Ink, 0.15f), line, 3);
                break;
            case Cut.Raincoat:
                s.Add(Subtract(shoulders, neck), c, line, 3);
                s.Add(Line(Cx, 78, Cx, -10, 4), line);
                // The buttons sit 14 to the right of the closing line. The last is centred on the
                // lower edge, so only its upper half shows.
                foreach (var y in new[] { 56f, 28f, 0f }) s.Add(Circle(Cx + 14, y, 6), new Color(0.3f, 0.55f, 0.85f), line, 2);
                s.Add(Polygon(new(Cx - 4, 80), new(92, 96), new(100, 62)), Color.Lerp(c, Color.White, 0.3f), line, 3);
                s.Add(Polygon(new(Cx + 4, 80), new(164, 96), new(156, 62)), Color.Lerp(c, Color.White, 0.3f), line, 3);
                break;
            case Cut.Dungarees:
                var shirt = new Color(0.62f, 0.8f, 0.95f);
                s.Add(Subtract(shoulders, neck), shirt, Color.Lerp(shirt, Ink, 0.45f), 3);
                // The straps start at 40, below the top of the bib at 52. The bib is painted over
                // their ends, and the buttons at 42 go on top of that.
                s.Add(Line(96, 40, 84, 96, 12), c, line, 2);
                s.Add(Line(160, 40, 172, 96, 12), c, line, 2);
                s.Add(Box(84, -60, 172, 52, 12), c, line, 3);
                s.Add(Box(108, 0, 148, 30, 6), Color.Lerp(c, Ink, 0.15f), line, 2);
                s.Add(Circle(96, 42, 6), new Color(1f, 0.85f, 0.3f), line, 2);
                s.Add(Circle(160, 42, 6), new Color(1f, 0.85f, 0.3f), line, 2);
                break;
            case Cut.TShirt:
                var skin = body.Skin!;
                // The arms go first and reach up to 60; the sleeves come down to 30 and cover
                // their upper part, so bare skin shows only below that.
                s.Add(Box(22, -60, 62, 60, 20), skin.Fill, skin.Line, 3);
                s.Add(Box(194, -60, 234, 60, 20), skin.Fill, skin.Line, 3);
                s.Add(Subtract(Union(Box(58, -60, 198, 96, 40), Box(24, 30, 232, 98, 34)), neck), c, line, 3);
                s.Add(Star(Cx, 30, 26, 11), Color.Lerp(c, Color.White, 0.6f), line, 2);
                break;
            case Cut.TankTop:
                var bare = body.Skin!;
                s.Add(Subtract(shoulders, neck), bare.Fill, bare.Line, 3);
                // The vest's neckline has a radius of 28 around 100, wider and lower than the neck
                // cut of 24 around 104, so a rim of skin stays visible inside it.
                s.Add(Subtract(Union(Box(70, -60, 186, 72, 24), Line(92, 60, 96, 98, 16), Line(164, 60, 160, 98, 16)), Circle(Cx, 100, 28)), c, line, 3);
                s.Add(Circle(Cx, 20, 14), Color.Lerp(c, Color.White, 0.6f), line, 2);
                break;
        }
        return s.Render(Size, body.Name);
    }
}
