namespace Pegway.Game;

/// <summary>The ride view of a part: where the play camera stands when it follows the part.</summary>
public class CameraView : PartComponent
{
    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCameraView(this);
    }
}
