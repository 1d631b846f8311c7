using Pegway.Engine.Animation;

namespace Pegway.Game;

/// <summary>
/// A track piece with a fork. Throwing it moves its switching snap points on to their next path, so
/// the next train that arrives takes the other branch; the moving rails and the arrow show the way.
/// A vehicle standing on the switch keeps it from being thrown.
/// </summary>
public class TrackSwitch : PartComponent
{
    public const string TurnParameter = "Turn";
    public const string StraightParameter = "Straight";
    public const string FlippedParameter = "Flipped";

    public Animator? switchAnimator;
    public Animator? arrowAnimator;
    private int _turnHash;
    private int _straightHash;
    private int _flippedHash;
    public bool isSwitched;
    private bool _hasSwitchAnimator;
    public SnapPoint[] snapPointsForSwitching = [];

    public bool IsSwitched => isSwitched;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeTrackSwitch(this);
        _turnHash = Animator.StringToHash(TurnParameter);
        _straightHash = Animator.StringToHash(StraightParameter);
        _flippedHash = Animator.StringToHash(FlippedParameter);
        _hasSwitchAnimator = switchAnimator != null;
    }

    /// <summary>Throws the switch, unless a vehicle stands on it.</summary>
    public void Switch()
    {
        if (part == null || part.IsInteractionBlocked) return;
        AdvanceSnapPoints();
        isSwitched = !isSwitched;
        SetFlipped();
        var trigger = isSwitched ? _turnHash : _straightHash;
        if (_hasSwitchAnimator) switchAnimator!.SetTrigger(trigger);
        arrowAnimator?.SetTrigger(trigger);
    }

    private void AdvanceSnapPoints()
    {
        foreach (var point in snapPointsForSwitching)
            if (point != null) point.SwitchCurrentPath();
    }

    private void SetFlipped()
    {
        var flipped = part?.IsFlipped ?? false;
        if (_hasSwitchAnimator) switchAnimator!.SetBool(_flippedHash, flipped);
        arrowAnimator?.SetBool(_flippedHash, flipped);
    }

    public override void AddStateData(PartStateData partStateData, LevelData? levelData) => partStateData.isSwitched = isSwitched;

    // A switch saved thrown comes back thrown, its rails and its arrow showing the turn.
    public override void ApplyStateData(PartStateData partStateData, LevelData? levelData)
    {
        if (!partStateData.isSwitched) return;
        isSwitched = true;
        AdvanceSnapPoints();
        SetFlipped();
        if (_hasSwitchAnimator) switchAnimator!.SetTrigger(_turnHash);
        arrowAnimator?.SetTrigger(_turnHash);
    }
}
