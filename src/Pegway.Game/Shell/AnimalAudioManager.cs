using Pegway.Engine.Diagnostics;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>The sound banks of the animals: one per <see cref="AnimalType"/> except none.</summary>
public class AnimalAudioManager : Behaviour
{
    public static AnimalAudioManager? Instance { get; private set; }

    public AnimalAudio cow = new();
    public AnimalAudio horse = new();
    public AnimalAudio zebra = new();
    public AnimalAudio giraffe = new();
    public AnimalAudio hippo = new();
    public AnimalAudio crocodile = new();
    public AnimalAudio monkey = new();

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Log.Warning("Destroyed duplicate singleton", this);
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The bank of an animal; null for <see cref="AnimalType.none"/> (and values outside the table).</summary>
    public AnimalAudio? GetAnimalAudio(AnimalType type) => type switch
    {
        AnimalType.Cow => cow,
        AnimalType.Horse => horse,
        AnimalType.Zebra => zebra,
        AnimalType.Giraffe => giraffe,
        AnimalType.Hippo => hippo,
        AnimalType.Crocodile => crocodile,
        AnimalType.Monkey => monkey,
        _ => null,
    };
}
