namespace Pegway.Game;

/// <summary>A person or an animal: it stands on the ground or sits in a slot of another part.</summary>
public class Character : PartComponent
{
    /// <summary>An animal (true) or a human (false); set in the template.</summary>
    public bool isAnimal;
    private CharacterSlot? currentSlot;

    /// <summary>The slot the character sits in; none while it stands on the ground.</summary>
    public CharacterSlot? Slot
    {
        get => currentSlot;
        set => currentSlot = value;
    }

    /// <summary>A car ran into the character.</summary>
    public virtual void HitByCar(Pegway.Engine.Scene.Transform car) { }

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeCharacter(this);
    }
}
