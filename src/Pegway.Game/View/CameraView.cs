namespace Pegway.Game;

/// <summary>The ride view of a part: where the play camera stands when it follows the part.</summary>
public class CameraView : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCameraView(this);
    }

    /// <summary>Plays the part's event view of that name, if it has one.</summary>
    public virtual void StartEventView(string viewName) { }
}
