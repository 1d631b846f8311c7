/*
 * Tracks one finger's hold on the pedal, which is read through IsPressed.
 */
using Pegway.Engine.Scene;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>The car's gas pedal: pressed while the finger that pressed it stays down.</summary>
public class GasPedal : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public int pointerId;
    public bool isPressingPedal;

    public bool IsPressed => isPressingPedal;

    public void OnPointerDown(PointerEventData eventData)
    {
        // A second finger cannot take over: if finger 0 holds and finger 1 taps, the id stays 0
        // and finger 1's release is ignored.
        if (isPressingPedal) return;
        isPressingPedal = true;
        pointerId = eventData.PointerId;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId) isPressingPedal = false;
    }

    public void Reset() => isPressingPedal = false;
}
