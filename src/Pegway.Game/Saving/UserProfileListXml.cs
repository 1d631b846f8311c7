/*
 * Turns the list of player profiles into XML elements and back, leaving the markup itself to the
 * record writer and reader. Write and Read handle the list; each profile passes through
 * WriteProfile or ReadProfile, and its inventory entries through WriteUserMod or ReadUserMod.
 * Writing sets the element order, while reading picks fields by name, so a name must be spelled
 * alike in both halves.
 */
namespace Pegway.Game;

/// <summary>The element layout of the profile list file: one UserProfile element per profile under the root.</summary>
internal static class UserProfileListXml
{
    /// <summary>
    /// Neither Write nor Read emits or checks this name; the root element is up to the caller.
    /// </summary>
    public const string RootName = "ArrayOfUserProfile";

    public static void Write(RecordXmlWriter w, List<UserProfile> profiles) =>
        w.Items<UserProfile>(profiles, "UserProfile", WriteProfile);

    /// <summary>The profiles of the file; items marked nil are dropped, as a list of nobody means nothing.</summary>
    public static List<UserProfile> Read(RecordXmlReader r)
    {
        // Entries can be null here, so the count is only an upper bound: three items with one nil
        // give two profiles. Code that walks the list, such as UserProfileManager.LoadProfiles,
        // uses entries without a null check.
        var items = r.ReadList("UserProfile", ReadProfile);
        var profiles = new List<UserProfile>(items.Count);
        foreach (var p in items)
            if (p != null) profiles.Add(p);
        return profiles;
    }

    /// <summary>
    /// A field added here also needs a case in ReadProfile; without it the value is written,
    /// skipped on load and lost.
    /// </summary>
    private static void WriteProfile(RecordXmlWriter w, UserProfile p)
    {
        w.Int("slotIndex", p.slotIndex);
        w.Int("selectedLevelIndex", p.selectedLevelIndex);
        w.Text("userName", p.userName);
        w.Int("userID", p.userID);
        w.TextList("levels", p.levels);
        w.Text("bodySpriteCollectionName", p.bodySpriteCollectionName);
        w.Text("faceSpriteCollectionName", p.faceSpriteCollectionName);
        w.Text("headSpriteName", p.headSpriteName);
        w.Int("profileJoy", p.profileJoy);
        w.Int("profileLevel", p.profileLevel);
        w.List("userPartDataMods", p.userPartDataMods, "PartDataUserMod", WriteUserMod);
        w.Int("positionInLevelMenu", p.positionInLevelMenu);
        w.Bool("canPlaceTrains", p.canPlaceTrains);
    }

    /// <summary>
    /// Fills a new profile, so a field whose element is absent keeps its initial value.
    /// LoadProfiles later replaces null levels with an empty list.
    /// </summary>
    private static UserProfile ReadProfile(RecordXmlReader r)
    {
        var p = new UserProfile();
        r.Fields(name =>
        {
            switch (name)
            {
                case "slotIndex": p.slotIndex = r.ReadInt(); break;
                case "selectedLevelIndex": p.selectedLevelIndex = r.ReadInt(); break;
                case "userName": p.userName = r.ReadText(); break;
                case "userID": p.userID = r.ReadInt(); break;
                case "levels": p.levels = r.ReadTextList(); break;
                case "bodySpriteCollectionName": p.bodySpriteCollectionName = r.ReadText(); break;
                case "faceSpriteCollectionName": p.faceSpriteCollectionName = r.ReadText(); break;
                case "headSpriteName": p.headSpriteName = r.ReadText(); break;
                case "profileJoy": p.profileJoy = r.ReadInt(); break;
                // A stored 0 stays 0 in the field; nothing in this method raises it to 1.
                case "profileLevel": p.profileLevel = r.ReadInt(); break;
                case "userPartDataMods": p.userPartDataMods = r.ReadList("PartDataUserMod", ReadUserMod); break;
                case "positionInLevelMenu": p.positionInLevelMenu = r.ReadInt(); break;
                case "canPlaceTrains": p.canPlaceTrains = r.ReadBool(); break;
                // Stepping over an unknown element lets the rest of the profile load, but its
                // value is not kept, so the next save drops it.
                default: r.Skip(); break;
            }
        });
        return p;
    }

    private static void WriteUserMod(RecordXmlWriter w, PartDataUserMod mod)
    {
        w.Text("partPrefabName", mod.partPrefabName);
        w.Text("partCategoryName", mod.partCategoryName);
        w.Int("amount", mod.amount);
        w.Bool("isUnlocked", mod.isUnlocked);
        w.Bool("isNew", mod.isNew);
    }

    private static PartDataUserMod ReadUserMod(RecordXmlReader r)
    {
        var mod = new PartDataUserMod();
        r.Fields(name =>
        {
            switch (name)
            {
                // A null name becomes an empty string, unlike userName in ReadProfile, which can
                // stay null.
                case "partPrefabName": mod.partPrefabName = r.ReadText() ?? ""; break;
                case "partCategoryName": mod.partCategoryName = r.ReadText() ?? ""; break;
                case "amount": mod.amount = r.ReadInt(); break;
                case "isUnlocked": mod.isUnlocked = r.ReadBool(); break;
                case "isNew": mod.isNew = r.ReadBool(); break;
                default: r.Skip(); break;
            }
        });
        return mod;
    }
}
