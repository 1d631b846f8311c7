using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// Lets a particle emitter on a screen canvas (a button's glitter) work in canvas units: its
/// sizes, speed and spread follow the canvas scale, and it emits only while its element lies inside
/// the masks above it, so a glitter scrolled out of the tray's column stops sparkling.
/// </summary>
public class InterfaceParticles : Behaviour
{
    public float startSize = 16f;
    public float endSize = 4f;
    public float startSpeed = 40f;
    public float startRadius = 40f;

    private ParticleEmitter? _emitter;
    private Canvas? _canvas;

    protected override void Awake() => _emitter = GetBehaviour<ParticleEmitter>();

    protected override void OnEnable()
    {
        _canvas = GetBehaviourInParent<Canvas>(includeInactive: true);
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (_emitter == null) return;
        var scale = _canvas?.ScaleFactor ?? 1f;
        _emitter.StartSize = startSize * scale;
        _emitter.EndSize = endSize * scale;
        _emitter.StartSpeed = startSpeed * scale;
        _emitter.StartRadius = startRadius * scale;
        var at = new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
        _emitter.EmissionEnabled = !RectMask.TryGetClip(SceneObject, out var clip) || clip.Contains(at);
    }
}
