using Pegway.Engine.Math;
using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// The steam of a locomotive's chimney: it puffs in play mode and stops under a roof (a tunnel, a
/// station roof), which a short ray straight up from the chimney finds.
/// </summary>
public class SteamRoofParticles : Behaviour
{
    private const float RoofRayLength = 1f;

    public Transform? detectionTransform;
    public ParticleEmitter? steamParticles;

    protected override void OnEnable()
    {
        if (!GameController.InPlayMode || steamParticles == null) return;
        if (!steamParticles.IsPlaying) steamParticles.Play();
    }

    protected override void Update()
    {
        if (steamParticles == null) return;
        if (!GameController.InPlayMode)
        {
            // a standing toy does not steam while the child builds
            if (steamParticles.IsEmitting) steamParticles.Stop();
            return;
        }
        if (!steamParticles.IsPlaying) steamParticles.Play();
        var from = (detectionTransform ?? Transform).Position;
        steamParticles.EmissionEnabled = !Physics.Raycast(from, Vectors.Up, out _, RoofRayLength, Layers.roofMask);
    }
}
