/*
 * Covers what a child sees and touches around a part: the rotate sign and its fading, the glow and
 * bounce of a part selected in play, and the order in which the raycaster reports what lies under
 * a finger. The sign is a shared static instance that RotationButton.Show moves from part to part,
 * and its timing is checked by running the host for set stretches. The selection effects are set
 * off by raising the static game events, not by touches.
 */
using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game.Tests.Building;

public class RotationButtonTests
{
    [Fact]
    public void TheSignFadesInStaysAndFadesOut()
    {
        using var world = new BuildWorldFixture();
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", Vector3.Zero);

        RotationButton.Show(house);
        var sign = RotationButton.instance!;
        Assert.Same(house.Transform, sign.Transform.Parent);
        Assert.Equal(RotationButton.LocalOffset, sign.Transform.LocalPosition);
        world.Host.RunSeconds(0.6f);
        Assert.Equal(1f, sign.Alpha, 3);
        // The sign is still there 2.6 seconds after Show and gone at 3.3, with the fade out
        // finished in between.
        world.Host.RunSeconds(2f);
        Assert.True(sign.SceneObject.ActiveSelf);
        world.Host.RunSeconds(0.7f);
        Assert.False(sign.SceneObject.ActiveSelf);
        Assert.Null(sign.currentlyAttachedToPart);
    }

    [Fact]
    public void ASecondTapWhileFadingInGoesOnFromTheAlphaReached()
    {
        using var world = new BuildWorldFixture();
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", Vector3.Zero);
        RotationButton.Show(house);
        world.Host.RunSeconds(0.25f);
        var sign = RotationButton.instance!;
        var half = sign.Alpha;
        // About half the alpha after a quarter of a second means a fade of roughly half a second;
        // the range allows for whole frames.
        Assert.InRange(half, 0.4f, 0.6f);

        RotationButton.Show(house);
        world.Host.Run(1);
        Assert.True(sign.Alpha >= half);
        // From half, 0.3 seconds are enough to reach full. A fade begun again from zero would be
        // at only about 0.6 by now.
        world.Host.RunSeconds(0.3f);
        Assert.Equal(1f, sign.Alpha, 3);
    }

    [Fact]
    public void LeavingBuildModeHidesTheSignAtOnce()
    {
        using var world = new BuildWorldFixture();
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", Vector3.Zero);
        RotationButton.Show(house);
        world.Host.Run(5);

        // No frame is run after the switch, so the sign has to be gone within the call itself and
        // not fade out.
        GameController.ToggleGameMode();
        Assert.False(RotationButton.instance!.SceneObject.ActiveSelf);
        GameController.ToggleGameMode();
        RotationButton.Show(house);
        Assert.True(RotationButton.instance.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APartThatCanNeitherTurnNorFlipShowsNoSign()
    {
        using var world = new BuildWorldFixture();
        var tile = BuildWorldFixture.Place(SceneryKinds.Nature, "WaterTile", new Vector3(0.5f, 0, 0.5f));

        RotationButton.Show(tile);

        // Either outcome will do: no sign was ever made, or there is one and it is inactive.
        Assert.True(RotationButton.instance == null || !RotationButton.instance.SceneObject.ActiveSelf);
    }
}

public class SelectionEffectTests
{
    [Fact]
    public void SelectingAPartInPlayShowsTheGlowAndBouncesItsModel()
    {
        using var world = new BuildWorldFixture();
        var crane = BuildWorldFixture.Place(PlayKinds.Machines, "CraneYellow", Vector3.Zero);
        world.Host.Run(1);
        var effect = crane.SelectionEffect!;
        Assert.False(effect.selectedEffectGroup!.ActiveSelf);

        GameEventManager.ThrowSelectedPartDuringPlayEvent(crane);
        Assert.True(effect.selectedEffectGroup.ActiveSelf);
        // The shadow gives way to the glow while the part is selected and comes back when it is
        // deselected.
        Assert.False(crane.shadow!.SceneObject.ActiveSelf);
        Assert.True(effect.IsTweening);
        world.Host.RunSeconds(0.3f);
        // Caught in the middle of the bounce, where the height differs from its resting value of
        // 1.
        Assert.NotEqual(1f, crane.graphics!.Transform.LocalScale.Y);
        world.Host.RunSeconds(2f);
        Assert.False(effect.IsTweening);
        // Compared exactly, so that repeated selections cannot leave the model a little stretched.
        Assert.Equal(1f, crane.graphics.Transform.LocalScale.Y);

        GameEventManager.ThrowDeselectedPartDuringPlayEvent(crane);
        Assert.False(effect.selectedEffectGroup.ActiveSelf);
        Assert.True(crane.shadow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutACurveTheGlowShowsButNothingBounces()
    {
        using var world = new BuildWorldFixture();
        var crane = BuildWorldFixture.Place(PlayKinds.Machines, "CraneYellow", Vector3.Zero);
        world.Host.Run(1);
        // The glow must not depend on the bounce: with no curve the event still has to switch the
        // group on.
        crane.SelectionEffect!.tween = null;

        GameEventManager.ThrowSelectedPartDuringPlayEvent(crane);

        Assert.True(crane.SelectionEffect.selectedEffectGroup!.ActiveSelf);
        Assert.False(crane.SelectionEffect.IsTweening);
    }
}

public class BuildModeRaycasterTests
{
    [Fact]
    public void ATouchOnEmptyGroundGoesToTheBuildCamera()
    {
        using var world = new BuildWorldFixture();
        var results = new List<Engine.UI.RaycastResult>();

        world.Raycaster.Raycast(new Engine.UI.PointerEventData(world.Events) { Position = world.Screen(new Vector3(3, 0, 3)) }, results);

        var hit = Assert.Single(results);
        Assert.Same(world.BuildMover.SceneObject, hit.SceneObject);
        // The greatest possible distance puts the ground behind any part that is really hit.
        Assert.Equal(float.MaxValue, hit.Distance);
        Assert.Equal(Vectors.Up, hit.WorldNormal);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 3), hit.WorldPosition) < 1e-3f);
    }

    [Fact]
    public void ATouchOnAPartReportsItsCollidersTheOneCentredNearestTheFingerFirst()
    {
        using var world = new BuildWorldFixture();
        var house = BuildWorldFixture.Place(SceneryKinds.Buildings, "House", new Vector3(3, 0, 3));
        var results = new List<Engine.UI.RaycastResult>();

        world.Raycaster.Raycast(new Engine.UI.PointerEventData(world.Events) { Position = world.Screen(new Vector3(3.2f, 0, 3)) }, results);

        // With a single hit the checks of the order below would prove nothing.
        Assert.True(results.Count > 1);
        Assert.All(results, r => Assert.True(r.SceneObject!.Transform.IsChildOf(house.Transform) || r.SceneObject == house.SceneObject));
        var finger = new Vector3(3.2f, 0, 3);
        // Squared distance is enough, as it sorts the same way as the distance itself.
        float Centre(Engine.UI.RaycastResult r) => Vector3.DistanceSquared(r.SceneObject!.GetBehaviour<Engine.Physics.Collider>()!.Bounds.Center, finger);
        Assert.Equal(results.Select(Centre).Order(), results.Select(Centre));
        // Index follows the order of the list, counted from zero.
        Assert.Equal(Enumerable.Range(0, results.Count), results.Select(r => r.Index));
    }
}
