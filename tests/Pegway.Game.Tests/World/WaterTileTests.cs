/*
 * Checks how eight neighbour flags become a byte key and how that key leads to the name of a water
 * graphic. MakeMapper activates a mapper with authored lists inside a HeadlessHost, and the tests
 * then ask through the static lookup or read graphicsMap directly. Bad data shows up as logged
 * errors in the host's captured output, not as exceptions, so those tests check both the error and
 * the resulting map or name.
 */
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Grid;

public class WaterTileTests
{
    /// <summary>
    /// The flag at index i adds 128 &gt;&gt; i, so flags 1, 3, 4 and 6 give 64 + 16 + 8 + 2 = 90. A
    /// null array or one of the wrong length gives key 0 instead of throwing.
    /// </summary>
    public static TheoryData<bool[]?, byte> Conditions => new()
    {
        { [false, true, false, false, false, false, false, false], 64 },   // top only
        { [true, false, false, false, false, false, false, false], 128 },  // upper left is the highest bit
        { [false, false, false, false, false, false, false, true], 1 },    // lower right the lowest
        { [true, true, true, true, true, true, true, true], 255 },
        { [false, true, false, true, true, false, true, false], 90 },      // the four sides
        { [true, true, true, true, true, true, true], 0 },                 // seven neighbours
        { null, 0 },
    };

    [Theory, MemberData(nameof(Conditions))]
    public void ConditionKeysPackTheNeighboursFromTheHighestBit(bool[]? condition, byte key) =>
        Assert.Equal(key, WaterTileCondition.Convert8BoolsArrayToByte(condition));

    private static WaterGraphicsMapper MakeMapper(List<byte>? keys, List<string>? names)
    {
        var go = new SceneObject("WaterGraphicsMapper");
        // The lists are assigned while the object is inactive, so they are in place when
        // activation lets the mapper build its map.
        go.SetActive(false);
        var mapper = go.AddBehaviour<WaterGraphicsMapper>();
        mapper.keys = keys;
        mapper.prefabNames = names;
        go.SetActive(true);
        return mapper;
    }

    [Fact]
    public void TheMapperFindsTheGraphicForTheNeighbours()
    {
        using var host = new HeadlessHost();
        // Keys and names pair up by index. The null condition below packs to 0 and so finds
        // "Pond".
        MakeMapper([0, 64, 255], ["Pond", "Inlet", "Open"]);
        Assert.Equal("Inlet", WaterGraphicsMapper.GetMatchingGraphicsPrefabName([false, true, false, false, false, false, false, false]));
        Assert.Equal("Open", WaterGraphicsMapper.GetMatchingGraphicsPrefabName([true, true, true, true, true, true, true, true]));
        Assert.Equal("Pond", WaterGraphicsMapper.GetMatchingGraphicsPrefabName(null));
    }

    [Fact]
    public void WithoutAMapperTheNameIsEmpty()
    {
        using var host = new HeadlessHost();
        Assert.Equal("", WaterGraphicsMapper.GetMatchingGraphicsPrefabName(new bool[8]));
    }

    [Fact]
    public void AnUnmappedConditionIsLoggedAndGivesNoGraphic()
    {
        using var host = new HeadlessHost();
        MakeMapper([0], ["Pond"]);
        Assert.Equal("", WaterGraphicsMapper.GetMatchingGraphicsPrefabName([false, true, false, false, false, false, false, false]));
        Assert.Contains("WaterGraphicsMapper has no graphic for key 64", host.Captured.Errors);
    }

    public static TheoryData<List<byte>?, List<string>?, string> BadData => new()
    {
        { null, ["Pond"], "WaterGraphicsMapper is missing data!!!" },
        { [0], null, "WaterGraphicsMapper is missing data!!!" },
        { [0, 1], ["Pond"], "WaterGraphicsMapper has inconsistent data!!!" },
    };

    [Theory, MemberData(nameof(BadData))]
    public void BadAuthoredListsLeaveTheMapEmpty(List<byte>? keys, List<string>? names, string error)
    {
        using var host = new HeadlessHost();
        var mapper = MakeMapper(keys, names);
        // Assert.Empty fails on null, so rejected lists must still leave a real, empty map.
        Assert.Empty(mapper.graphicsMap);
        Assert.Contains(error, host.Captured.Errors);
    }

    [Fact]
    public void ARepeatedKeyKeepsItsFirstGraphic()
    {
        using var host = new HeadlessHost();
        var mapper = MakeMapper([3, 3], ["First", "Second"]);
        // The second entry is logged and dropped; it neither replaces "First" nor empties the map.
        Assert.Equal("First", mapper.graphicsMap[3]);
        Assert.Contains("WaterGraphicsMapper has a repeated key 3", host.Captured.Errors);
    }
}
