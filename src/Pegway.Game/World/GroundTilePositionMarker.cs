using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Color = Pegway.Engine.Math.Color;

namespace Pegway.Game;

/// <summary>
/// The flat marker under a dragged ground tile: white and faint where the tile can go, in the
/// template's own colour (red) where it cannot. The colour is only set when it changes.
/// </summary>
public class GroundTilePositionMarker : Behaviour
{
    public const string TemplatePath = "Parts/GroundTilePositionMarker";

    public MeshRenderer? meshRenderer;
    public Color white = new(1f, 1f, 1f, 0.3f);
    public Color red = new(1f, 0f, 0f, 1f);
    public bool isShowingRed = true;
    public SceneObject? graphics;
    public Transform? mTransform;

    /// <summary>A new marker copied from its template, hidden; null (logged) when the template is missing.</summary>
    public static GroundTilePositionMarker? Create()
    {
        var template = AssetLoader.Load<SceneObject>(TemplatePath);
        if (template == null)
        {
            Log.Warning("Missing template " + TemplatePath);
            return null;
        }
        var copy = SceneObject.Instantiate(template);
        var marker = copy.GetBehaviour<GroundTilePositionMarker>() ?? copy.AddBehaviour<GroundTilePositionMarker>();
        marker.Init();
        return marker;
    }

    private void Init()
    {
        mTransform = Transform;
        graphics = mTransform.ChildCount > 0 ? mTransform.GetChild(0).SceneObject : null;
        meshRenderer = graphics?.GetBehaviourInChildren<MeshRenderer>(includeInactive: true);
        // the template is drawn in the colour for a refused position
        if (meshRenderer?.SharedMaterial is { } material) red = material.GetColor(Material.ColorProperty);
        isShowingRed = true;
        graphics?.SetActive(false);
    }

    public void Show(Vector3 position, bool itemCanBePlaced)
    {
        graphics?.SetActive(true);
        (mTransform ?? Transform).Position = position;
        if (itemCanBePlaced && isShowingRed) SetColor(white);
        else if (!itemCanBePlaced && !isShowingRed) SetColor(red);
        isShowingRed = !itemCanBePlaced;
    }

    public void Hide() => graphics?.SetActive(false);

    private void SetColor(Color color) => meshRenderer?.Material?.SetColor(Material.ColorProperty, color);
}
