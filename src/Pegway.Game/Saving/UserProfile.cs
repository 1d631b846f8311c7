namespace Pegway.Game;

/// <summary>
/// A player profile as it is saved in the profile list: name, avatar, joy and level, inventory and
/// the row of worlds. The field order is the order of the elements in the list file.
/// </summary>
public sealed partial class UserProfile
{
    /// <summary>The slot of the profile menu that shows the profile.</summary>
    public int slotIndex;
    /// <summary>Index into <see cref="levels"/> of the world to open; the number of worlds for a new world.</summary>
    public int selectedLevelIndex;
    public string? userName;
    /// <summary>Unique on this device; part of the profile's world names and settings keys.</summary>
    public int userID;
    /// <summary>The profile's worlds in menu order: "TUTORIAL", "PREDEFINED_n" or a saved world's name.</summary>
    public List<string?>? levels;
    public string? bodySpriteCollectionName;
    public string? faceSpriteCollectionName;
    public string? headSpriteName;
    /// <summary>Joy collected towards the next level.</summary>
    public int profileJoy;
    /// <summary>The profile's level (a stored 0 reads as 1).</summary>
    public int profileLevel;
    /// <summary>The inventory as the build menus last reported it.</summary>
    public List<PartDataUserMod?>? userPartDataMods;
    /// <summary>Index of the world the world menu shows first.</summary>
    public int positionInLevelMenu;
    /// <summary>Set the first time the child attaches a vehicle to a track.</summary>
    public bool canPlaceTrains;
}
