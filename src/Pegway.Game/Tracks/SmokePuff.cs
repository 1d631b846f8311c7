using System.Numerics;
using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>A puff of smoke with a pop where something vanishes (cargo that is used up).</summary>
public class SmokePuff : Behaviour
{
    public const string TemplatePath = "Parts/ExplosionParticleEffect";
    public const float LifeTime = 0.5f;

    public AudioClip? explosionSfx;

    /// <summary>A copy of the smoke puff at the position; nothing without the template.</summary>
    public static SmokePuff? Create(Vector3 position)
    {
        var template = AssetLoader.Load<SceneObject>(TemplatePath);
        if (template == null) return null;
        return SceneObject.Instantiate(template, position, Quaternion.Identity).GetBehaviour<SmokePuff>();
    }

    protected override void Start()
    {
        AudioSource.PlayClipAtPoint(explosionSfx, Transform.Position);
        StartRoutine(Vanish());
    }

    private System.Collections.IEnumerator Vanish()
    {
        yield return new WaitForSeconds(LifeTime);
        SceneObject.Destroy(SceneObject);
    }
}
