using Pegway.Engine.Assets;
using Pegway.Engine.Math;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>A burst of joy stars flying from a part to the joy meter; each burst is one joy event.</summary>
public class JoyEffect : Behaviour
{
    public const string TemplatePath = "JoyEffect";

    /// <summary>Ordinary stars, or the golden burst of a fulfilled wish.</summary>
    public enum Type
    {
        regular = 0,
        special = 1,
    }

    /// <summary>
    /// Starts a burst at the transform (the world origin without one): 2 or 3 stars, 5 to 8 golden
    /// ones. The joy counts at once; the meter catches up when the stars arrive.
    /// </summary>
    public static void StartJoyEffect(Transform? target, Type type)
    {
        var nrStars = type == Type.special ? GameRandom.Shared.Range(5, 9) : GameRandom.Shared.Range(2, 4);
        var template = AssetLoader.Load<SceneObject>(TemplatePath);
        var burst = template == null ? null : SceneObject.Instantiate(template).GetBehaviour<JoyEffectController>();
        burst?.Init(nrStars, CameraManager.Instance?.playCamera, target, type);
        GameEventManager.ThrowRecieveJoyEvent(type, nrStars);
        burst?.Play();
    }
}
