using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// A wish given to a part, on its own object under the mission manager. The base mission has no
/// goal and no speech bubble: it is never started and never completed; the mission kinds override
/// these answers.
/// </summary>
public class Mission : Behaviour
{
    /// <summary>The part that has the wish.</summary>
    public Part? missionTarget;
    public bool isCompleted;

    /// <summary>The kind's name, also used as the name of the mission's object.</summary>
    public override string ToString() => GetType().Name;

    public virtual bool PreconditionsExist() => false;

    public virtual bool CanBeAssignedTo(Part part) => false;

    public virtual void AssignTo(Part part)
    {
        missionTarget = part;
        part.AssignMission(this);
    }

    /// <summary>Shows or hides the wish's speech bubble; a mission without a bubble shows nothing.</summary>
    public virtual void ShowMissionBubble(bool show) { }

    /// <summary>Whether the wish can still be fulfilled; a mission without a goal cannot.</summary>
    public virtual bool CanBeCompleted() => false;
}
