/*
 * Feeds bursts of joy into a world's joy counter and checks the points, the level thresholds and
 * the order of level-up gifts. `OnReceivedJoy` turns a burst into points, raises the level when
 * the requirement is met and writes the result back to the profile. Profiles are built with a
 * chosen level and joy so that each test starts a known distance from a threshold. Worlds that
 * depend on random draws get a fixed seed.
 */
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Game;

namespace Pegway.Game.Tests.Play;

public class JoyTests
{
    private static UserProfile Profile(int level, int joy) => new() { profileLevel = level, profileJoy = joy, levels = [], userPartDataMods = [] };

    /// <summary>
    /// The star count changes within a type while the range of points stays the same: 2 or 3 stars
    /// both give 5 to 7 points, 5 or 8 stars both give 6 to 8.
    /// </summary>
    [Theory]
    [InlineData(JoyEffect.Type.regular, 2, 5, 7)]
    [InlineData(JoyEffect.Type.regular, 3, 5, 7)]
    [InlineData(JoyEffect.Type.special, 5, 6, 8)]
    [InlineData(JoyEffect.Type.special, 8, 6, 8)]
    public void ABurstAddsItsPointsWhateverItsStars(JoyEffect.Type type, int stars, int least, int most)
    {
        using var world = new PlayWorld(seed: 5);
        var joy = world.AddJoy(Profile(40, 0));
        var seen = new HashSet<int>();
        // Level 40 needs 100 joy, so at 5 to 8 points a burst the level fills up many times in 200
        // rounds. Those rounds are left out, because joy falls back to 0 and the difference no
        // longer shows the points.
        for (var i = 0; i < 200; i++)
        {
            var before = joy.CurrentJoy;
            joy.OnReceivedJoy(type, stars);
            var added = joy.CurrentJoy == 0 ? -1 : joy.CurrentJoy - before;
            if (joy.CurrentJoy == 0) continue; // the level filled up: the rest is dropped
            Assert.InRange(added, least, most);
            seen.Add(added);
        }
        // The set must match the full range, so for regular bursts 5, 6 and 7 each have to turn up
        // at least once and nothing else may.
        Assert.Equal(Enumerable.Range(least, most - least + 1), seen.Order());
    }

    [Fact]
    public void ABurstOfStarsCountsAtOnceWithItsStarNumber()
    {
        using var world = new PlayWorld(seed: 3);
        var joy = world.AddJoy(Profile(3, 0));
        JoyEffect.StartJoyEffect(null, JoyEffect.Type.regular);
        JoyEffect.StartJoyEffect(null, JoyEffect.Type.special);
        Assert.Equal(2, world.Bursts.Count);
        Assert.InRange(world.Bursts[0].Stars, 2, 3);
        Assert.InRange(world.Bursts[1].Stars, 5, 8);
        // One regular and one special burst give at least 5 + 6 = 11 and at most 7 + 8 = 15, still
        // below what level 3 needs.
        Assert.InRange(joy.CurrentJoy, 11, 15);
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(4, 50)]
    [InlineData(5, 55)]
    [InlineData(7, 65)]
    [InlineData(8, 70)]
    [InlineData(37, 99)]
    [InlineData(38, 100)]
    [InlineData(40, 100)]
    [InlineData(41, 100)]
    [InlineData(0, 100)]
    public void EachLevelNeedsItsJoy(int level, int required)
    {
        // A profile at level 0 would be started at level 1 and need 20, so the row for 0 loads -3
        // instead to reach the case of a level below one.
        using var world = new PlayWorld();
        var joy = world.AddJoy(Profile(level == 0 ? -3 : level, 0));
        Assert.Equal(required, joy.GetRequiredJoyToLevel());
    }

    /// <summary>
    /// Level 1 needs 20 joy and 18 are there, so even the smallest special burst of 6 overshoots.
    /// The surplus is not carried over: level 2 begins at 0 of 30.
    /// </summary>
    [Fact]
    public void PointsBeyondAFullLevelAreDropped()
    {
        using var world = new PlayWorld(seed: 2);
        var profile = Profile(1, 18);
        var joy = world.AddJoy(profile);
        var rewards = new List<JoyReward>();
        GameEventManager.OnWasRewardedJoy record = rewards.Add;
        // The event is static and outlives this world, so the handler comes off in `finally` even
        // when the burst throws.
        GameEventManager.onWasRewardedJoy += record;
        try { joy.OnReceivedJoy(JoyEffect.Type.special, 8); }
        finally { GameEventManager.onWasRewardedJoy -= record; }
        Assert.Equal(2, joy.CurrentLevel);
        Assert.Equal(0, joy.CurrentJoy);
        Assert.Equal(30, joy.RequiredJoy);
        // One burst gives one reward even when it fills the level; its 2 equals the level reached
        // and its 8 the stars passed in.
        Assert.Equal([new JoyReward(1f, true, 2, 8)], rewards);
    }

    /// <summary>
    /// The requirement counts from the joy the profile starts with: 4 + 13 = 17. Twelve one-point
    /// bursts reach 16, the thirteenth raises the level, and from 0 joy the next level needs 13.
    /// </summary>
    [Fact]
    public void WhileTheTutorialRunsEveryBurstIsOnePointAndALevelThirteen()
    {
        using var world = new PlayWorld();
        new SceneObject("Tutorial").AddBehaviour<Tutorial>();
        var joy = world.AddJoy(Profile(1, 4));
        Assert.Equal(17, joy.GetRequiredJoyToLevel());
        for (var i = 0; i < 12; i++) joy.OnReceivedJoy(JoyEffect.Type.special, 8);
        Assert.Equal(1, joy.CurrentLevel);
        Assert.Equal(16, joy.CurrentJoy);
        joy.OnReceivedJoy(JoyEffect.Type.regular, 2);
        Assert.Equal(2, joy.CurrentLevel);
        Assert.Equal(13, joy.RequiredJoy);
    }

    /// <summary>
    /// Joy starts at 3 and a regular burst adds at most 7, so the total stays under 20 and the
    /// written level has to be the corrected 1, not the loaded 0.
    /// </summary>
    [Fact]
    public void AProfileWithoutLevelStartsAtOneAndEveryBurstIsWrittenBack()
    {
        using var world = new PlayWorld(seed: 4);
        var profile = Profile(0, 3);
        var joy = world.AddJoy(profile);
        Assert.Equal(1, joy.CurrentLevel);
        joy.OnReceivedJoy(JoyEffect.Type.regular, 2);
        Assert.Equal(joy.CurrentJoy, profile.profileJoy);
        Assert.Equal(1, profile.profileLevel);
    }

    [Fact]
    public void EveryCategoryGivesOneLockedPartBeforeAnyGivesASecond()
    {
        using var world = new PlayWorld(seed: 9);
        var joy = world.AddJoy(Profile(1, 0));
        // Read before the gifts but counted after them, so these collections must not be the ones
        // the gifts are taken from.
        var locked = PartDatabase.Instance.GetAllLockedPartsForUser();
        var gifts = new List<PartData>();
        // The loop ends on the first gift that is not a new part. That gift is not recorded, and
        // the check of extra pieces below asks for another one.
        while (joy.FetchLevelUpReward(out var part, out var amount, out var isNew) && isNew)
        {
            Assert.Equal(1, amount);
            gifts.Add(part!);
        }
        Assert.Equal(locked.Sum(q => q.Count), gifts.Count);
        // the first pass holds one part of every category that has locked parts, and no category twice
        var firstPass = gifts.Take(locked.Count(q => q.Count > 0)).Select(p => p.partCategory).ToList();
        Assert.Equal(firstPass.Count, firstPass.Distinct().Count());
        // then come extra pieces of limited parts, 1 to 5 at a time
        Assert.True(joy.FetchLevelUpReward(out var more, out var extra, out var newPart));
        Assert.False(newPart);
        Assert.False(more!.amountIsUnlimited);
        Assert.InRange(extra, 1, 5);
    }
}
