using Pegway.Engine.Math;
using Pegway.Engine.Scene;
using Pegway.Engine.Timing;
using Pegway.Engine.UI;

namespace Pegway.Game;

/// <summary>
/// The car's steering wheel: a finger dragging sideways turns it up to <see cref="maxAngle"/> either
/// way; let go, it returns to straight at 100 degrees a second.
/// </summary>
public class SteeringWheel : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float ReturnDegreesPerSecond = 100f;

    public RectTransform? steeringWheel;
    public RectTransform? canvasTransform;
    public float maxAngle = 35f;
    public float rotationSpeed = 8f;
    public float angle;
    public int pointerId;
    public bool isSteering;
    /// <summary>Holds the wheel where it is without a finger (for trying the car from code).</summary>
    public bool isTestSteering;

    public bool IsSteering => isSteering;

    /// <summary>The wheel's turn as a fraction of its limit, −1..1.</summary>
    public float GetForce() => maxAngle == 0f ? 0f : angle / maxAngle;

    public int GetDirection() => angle > 0f ? -1 : angle < 0f ? 1 : 0;

    public void Reset()
    {
        angle = 0f;
        isSteering = false;
        ApplyAngle();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isSteering) return;
        isSteering = true;
        pointerId = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isSteering || eventData.PointerId != pointerId) return;
        var scale = canvasTransform != null && canvasTransform.LocalScale.X != 0f ? canvasTransform.LocalScale.X : 1f;
        angle += Time.DeltaTime * rotationSpeed * (eventData.Delta.X / scale * -0.5f);
        angle = Mathf.Clamp(angle, -maxAngle, maxAngle);
        ApplyAngle();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId) isSteering = false;
    }

    protected override void Update()
    {
        if (isSteering || isTestSteering || angle == 0f) return;
        angle = Mathf.MoveTowards(angle, 0f, ReturnDegreesPerSecond * Time.DeltaTime);
        ApplyAngle();
    }

    private void ApplyAngle()
    {
        if (steeringWheel != null) steeringWheel.LocalRotation = Quat.AngleAxis(angle, Vectors.Forward);
    }
}
