using Pegway.Desktop.Hosting;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Hosting;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.Storage;
using Pegway.Engine.Timing;

namespace Pegway.Desktop.Scenes;

/// <summary>
/// Asks the renderer for a picture of the main camera on one frame, drawn with that frame, and
/// writes it into the data folder as "preview.png" (the way saved worlds get their previews).
/// </summary>
internal sealed class PreviewTaker : Behaviour
{
    public const string FileName = "preview.png";

    public int Frame = 3;

    protected override void Update()
    {
        if (Time.FrameCount != Frame || Camera.Main is not { } camera) return;
        var request = Renderer.RequestPicture(camera, Screen.Width, Screen.Height);
        request.Completed += done =>
        {
            if (done.Picture == null)
            {
                Log.Warning("Preview couldn't be taken because there is no renderer");
                return;
            }
            var path = DataFolder.PathFor(FileName);
            if (path != null) PictureFiles.WritePng(done.Picture, path, Console.Error);
        };
    }
}
