using Pegway.Engine.Physics;
using Pegway.Engine.Rendering;
using Pegway.Engine.Scene;

namespace Pegway.Game;

/// <summary>An item taken out of a cargo (hay) that the child drags to an animal; it is used up when dropped.</summary>
public class ConsumableItem : PartComponent
{
    public const float ParticleSeconds = 1f;

    public ConsumableItemType itemType;
    public ParticleEmitter? particles;

    public override void Init(Part initializer)
    {
        base.Init(initializer);
        initializer.MakeConsumable(this);
        particles ??= GetBehaviourInChildren<ParticleEmitter>(includeInactive: true);
    }

    /// <summary>Hay goes to the first animal among the hits; the item is removed, fed or not.</summary>
    public void Consume(RaycastHit[] hits)
    {
        if (itemType == ConsumableItemType.Hay)
        {
            foreach (var hit in hits)
            {
                if (hit.Collider.Part() is not { IsAnimal: true } animal) continue;
                if (particles != null)
                {
                    particles.Transform.SetParent(animal.Transform, ReparentMode.ResetLocal);
                    particles.Play();
                    SceneObject.Destroy(particles.SceneObject, ParticleSeconds);
                }
                animal.Character!.OnWasFeededConsumableItem();
                GameEventManager.ThrowFedAnimalEvent(animal);
                break;
            }
        }
        SceneObject.Destroy(SceneObject);
    }
}
