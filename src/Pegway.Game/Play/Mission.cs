using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A wish given to a part, on its own object under the mission manager. The base mission has no
/// goal and no speech bubble: it is never started and never completed; the mission kinds override
/// these answers, and name the picture their bubble shows.
/// </summary>
public class Mission : Behaviour
{
    public const string BubbleContentPath = "GUI/SpeachBubble/BubbleContent/";

    public MissionBubble? bubble;
    /// <summary>The part that has the wish.</summary>
    public Part? missionTarget;
    public bool isListening;
    public bool isCompleted;
    public bool lastInFocus;

    /// <summary>The kind's name, also used as the name of the mission's object.</summary>
    public override string ToString() => GetType().Name;

    public virtual bool PreconditionsExist() => false;

    public virtual bool CanBeAssignedTo(Part part) => false;

    public virtual void AssignTo(Part part)
    {
        missionTarget = part;
        part.AssignMission(this);
    }

    /// <summary>Shows or hides the wish's speech bubble, making it on the first show.</summary>
    public virtual void ShowMissionBubble(bool show)
    {
        if (!show)
        {
            if (bubble.IsAlive()) bubble!.Show(false);
            return;
        }
        if (bubble.IsAlive())
        {
            bubble!.Show(true);
            return;
        }
        if (!missionTarget.IsAlive()) return;
        var anchor = BubbleAnchor() ?? missionTarget!.Transform;
        bubble = MissionBubble.Create(anchor.Position + Vector3.UnitY);
        if (bubble == null) return;
        bubble.Transform.SetParent(missionTarget!.Transform, ReparentMode.KeepWorld);
        var content = BubbleContentName() is { } name ? AssetLoader.Load<SceneObject>(BubbleContentPath + name) : null;
        if (content != null)
        {
            var copy = SceneObject.Instantiate(content);
            PrepareContent(copy);
            bubble.SetContent(copy);
        }
    }

    /// <summary>Where the bubble hangs (one unit above it); the target itself unless a kind says otherwise.</summary>
    protected virtual Transform? BubbleAnchor() => missionTarget?.Transform;

    /// <summary>The name of the bubble's picture under "GUI/SpeachBubble/BubbleContent/"; none for an empty bubble.</summary>
    protected virtual string? BubbleContentName() => null;

    /// <summary>Fills in a copied picture before it goes into the bubble.</summary>
    protected virtual void PrepareContent(SceneObject content) { }

    /// <summary>Whether the wish can still be fulfilled; a mission without a goal cannot.</summary>
    public virtual bool CanBeCompleted() => false;

    /// <summary>Removes the wish from its part, without reward, when it can no longer be fulfilled.</summary>
    public void CheckMissionValidity()
    {
        if (CanBeCompleted()) return;
        MissionManager.RemoveFromCurrentMissions(this);
        if (missionTarget.IsAlive() && ReferenceEquals(missionTarget!.Mission, this)) missionTarget.AbortMission();
        else SceneObject.Destroy(SceneObject);
        StopListening();
    }

    /// <summary>Marks the wish fulfilled and tells every part; the target's part removes it.</summary>
    protected void Complete()
    {
        isCompleted = true;
        StopListening();
        GameEventManager.ThrowMissionCompleteEvent(this);
        Reward();
    }

    protected virtual void Reward() { }

    /// <summary>Golden stars from the target character.</summary>
    protected void GoldenJoy() => missionTarget?.Character?.ExpressJoy(true, true);

    /// <summary>Drops the kind's event subscriptions.</summary>
    protected virtual void StopListening() => isListening = false;

    protected static bool IsSelected(Part part) => ReferenceEquals(Part.currentSelectedPart, part);

    protected static bool IsSeatedInVehicle(Part part) => part.Character?.IsSeatedInVehicle == true;

    protected override void Update()
    {
        if (!GameController.InPlayMode || isCompleted || !missionTarget.IsAlive()) return;
        var inFocus = missionTarget!.IsInFocus;
        if (inFocus == lastInFocus)
        {
            if (inFocus && bubble.IsAlive() && bubble!.IsTimeToShow()) ShowMissionBubble(true);
        }
        else if (!IsSelected(missionTarget)) ShowMissionBubble(inFocus);
        lastInFocus = inFocus;
    }

    protected override void OnDestroy()
    {
        MissionManager.RemoveFromCurrentMissions(this);
        if (bubble.IsAlive()) bubble!.CloseAndDestroy();
        StopListening();
    }
}
