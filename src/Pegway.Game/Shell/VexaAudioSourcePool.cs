using Pegway.Engine.Assets;
using Pegway.Engine.Audio;
using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>
/// Fixed pools of effect sources made once at start: ten flat (2D) ones whose pitch can be set and
/// ten positioned (3D) ones that follow a moving object. A request takes the first source that is
/// not playing; when all are busy the effect is dropped, never delayed.
/// </summary>
public class VexaAudioSourcePool : Behaviour
{
    public const string Pooled2DTemplate = "Sound/VexaPooled2DAudioSource";
    public const string Pooled3DTemplate = "Sound/VexaPooled3DAudioSource";
    public const string PoolObjectName = "Pooled3DAudioSources";

    public static VexaAudioSourcePool? Instance { get; private set; }

    [SerializeField] private int _poolSize3D = 10;
    [SerializeField] private int _poolSize2D = 10;
    private SceneObject? _audioSourcePool;
    private Transform? _audioSourcePoolTransform;
    private AudioSource[] _audioSources2D = [];
    private AudioSource[] _audioSources3D = [];
    private Transform?[] _followTransforms = [];

    public IReadOnlyList<AudioSource> AudioSources2D => _audioSources2D;
    public IReadOnlyList<AudioSource> AudioSources3D => _audioSources3D;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Log.Warning("Destroyed duplicate singleton", this);
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
        _audioSourcePool = new SceneObject(PoolObjectName);
        _audioSourcePoolTransform = _audioSourcePool.Transform;
        _audioSourcePoolTransform.SetParent(Transform, false);
        _audioSources3D = Fill(Pooled3DTemplate, _poolSize3D);
        _followTransforms = new Transform?[_audioSources3D.Length];
        _audioSources2D = Fill(Pooled2DTemplate, _poolSize2D);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private AudioSource[] Fill(string template, int count)
    {
        var proto = AssetLoader.Load<SceneObject>(template);
        var sources = new List<AudioSource>(count);
        for (var i = 0; i < count; i++)
        {
            var copy = proto != null ? SceneObject.Instantiate(proto, _audioSourcePoolTransform) : null;
            var source = copy?.GetBehaviour<AudioSource>();
            if (source == null)
            {
                Log.Error("No audio source template at " + template, this);
                break;
            }
            sources.Add(source);
        }
        return [.. sources];
    }

    /// <summary>The first flat source that is not playing, set to <paramref name="pitch"/>; null when all play.</summary>
    public AudioSource? GetPooled2DAudioSource(float pitch)
    {
        foreach (var s in _audioSources2D)
        {
            if (s.IsDestroyed || s.IsPlaying) continue;
            s.Pitch = pitch;
            return s;
        }
        return null;
    }

    /// <summary>
    /// The first positioned source that is not playing, moved to <paramref name="followTransform"/>
    /// and following it while it plays; null when all play.
    /// </summary>
    public AudioSource? GetPooled3DAudioSource(Transform? followTransform)
    {
        for (var i = 0; i < _audioSources3D.Length; i++)
        {
            var s = _audioSources3D[i];
            if (s.IsDestroyed || s.IsPlaying) continue;
            if (followTransform != null)
            {
                _followTransforms[i] = followTransform;
                s.Transform.Position = followTransform.Position;
            }
            return s;
        }
        return null;
    }

    protected override void Update()
    {
        for (var i = 0; i < _audioSources3D.Length; i++)
        {
            var follow = _followTransforms[i];
            var s = _audioSources3D[i];
            if (follow == null || follow.SceneObject.IsDestroyed || s.IsDestroyed || !s.IsPlaying) continue;
            s.Transform.Position = follow.Position;
        }
    }

    /// <summary>Stops every pooled source.</summary>
    public void StopAllSounds()
    {
        foreach (var s in _audioSources2D) s.Stop();
        foreach (var s in _audioSources3D) s.Stop();
    }

    /// <summary>Stops a source and puts it back at the origin.</summary>
    public void ReturnToPool(AudioSource? audioSource)
    {
        if (audioSource == null || audioSource.IsDestroyed) return;
        if (audioSource.IsPlaying) audioSource.Stop();
        audioSource.Transform.Position = System.Numerics.Vector3.Zero;
    }
}
