using System.Numerics;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// A black plane over the whole screen whose opacity fades over a given time: in front of
/// everything the cameras and the canvases draw, and never in the way of a touch.
/// </summary>
public class FadePlaneController : Behaviour
{
    public const int SortingOrder = 30000;

    public Image? plane;

    /// <summary>The plane's opacity now.</summary>
    public float Alpha => plane?.Tint.A ?? 0f;

    /// <summary>A fully transparent plane on a canvas of its own under <paramref name="parent"/>.</summary>
    public static FadePlaneController Create(Transform? parent)
    {
        var root = RectTransform.Create("FadePlane", parent);
        var canvas = root.SceneObject.AddBehaviour<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var image = RectTransform.Create("Plane", root);
        image.AnchorMin = Vector2.Zero;
        image.AnchorMax = Vector2.One;
        image.SizeDelta = Vector2.Zero;
        var picture = image.SceneObject.AddBehaviour<Image>();
        picture.Color = Color.Black;
        picture.RaycastTarget = false;
        picture.CrossFadeAlpha(0f, 0f);
        var controller = root.SceneObject.AddBehaviour<FadePlaneController>();
        controller.plane = picture;
        return controller;
    }

    public void FadeTo(float alpha, float seconds) => plane?.CrossFadeAlpha(alpha, seconds);
}
