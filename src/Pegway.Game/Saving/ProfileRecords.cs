using static Pegway.Game.FieldKinds;

namespace Pegway.Game;

/// <summary>
/// The field tables of the profile list file: the profile and its inventory entries, each in the
/// order of their elements. The list file's root holds one profile element per profile.
/// </summary>
internal static class ProfileRecords
{
    public const string ListRootName = "ArrayOfUserProfile";

    public static readonly RecordFields<PartDataUserMod> UserMod = new("PartDataUserMod")
    {
        { "partPrefabName", TextOrEmpty, m => ref m.partPrefabName },
        { "partCategoryName", TextOrEmpty, m => ref m.partCategoryName },
        { "amount", Int, m => ref m.amount },
        { "isUnlocked", Bool, m => ref m.isUnlocked },
        { "isNew", Bool, m => ref m.isNew },
    };

    public static readonly RecordFields<UserProfile> Profile = new("UserProfile")
    {
        { "slotIndex", Int, p => ref p.slotIndex },
        { "selectedLevelIndex", Int, p => ref p.selectedLevelIndex },
        { "userName", Text, p => ref p.userName },
        { "userID", Int, p => ref p.userID },
        { "levels", TextList, p => ref p.levels },
        { "bodySpriteCollectionName", Text, p => ref p.bodySpriteCollectionName },
        { "faceSpriteCollectionName", Text, p => ref p.faceSpriteCollectionName },
        { "headSpriteName", Text, p => ref p.headSpriteName },
        { "profileJoy", Int, p => ref p.profileJoy },
        { "profileLevel", Int, p => ref p.profileLevel },
        { "userPartDataMods", RecordList(UserMod), p => ref p.userPartDataMods },
        { "positionInLevelMenu", Int, p => ref p.positionInLevelMenu },
        { "canPlaceTrains", Bool, p => ref p.canPlaceTrains },
    };

    private static readonly FieldKind<UserProfile?> ProfileItem = Record(Profile);

    public static void WriteList(RecordXmlWriter w, List<UserProfile> profiles) => w.Items(profiles, Profile.Name, ProfileItem.Write);

    /// <summary>The profiles of the file; items marked nil are dropped, as a list of nobody means nothing.</summary>
    public static List<UserProfile> ReadList(RecordXmlReader r)
    {
        var items = r.ReadList(Profile.Name, ProfileItem.Read);
        var profiles = new List<UserProfile>(items.Count);
        foreach (var p in items)
            if (p != null) profiles.Add(p);
        return profiles;
    }
}
