namespace FruitFling.Game.Shop;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Engine.UI.Events;

/// <summary>
/// The drag area over a preview: while the finger is down the model turns one way or the other by the side of the
/// drag's start it is on; released, it turns on at twice the rate until it is nearly at rest, then snaps there.
/// </summary>
public sealed class ItemPreview : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Degrees per second per unit of <see cref="Speed"/>.</summary>
    public const float TurnRate = 90f;

    /// <summary>The largest quaternion y (about half the sine of the turn) that snaps to rest.</summary>
    public const float SnapY = 0.1f;

    public GameObject? ItemPreviewGO;

    public float Speed = 3f;

    private Vector2 _beginDragPos;

    private Vector2 _currentDragPos;

    private bool isDrag;

    public bool IsDrag => isDrag;

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        _beginDragPos = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData) => _currentDragPos = eventData.Position;

    public void OnEndDrag(PointerEventData eventData) => isDrag = false;

    protected override void Update()
    {
        if (ItemPreviewGO == null || ItemPreviewGO.IsDestroyed)
        {
            return;
        }

        Transform t = ItemPreviewGO.Transform;
        float dt = Runtime.Time.DeltaTime;
        if (isDrag)
        {
            float a = _currentDragPos.X > _beginDragPos.X ? -TurnRate : TurnRate;
            t.Rotate(Vector3.UnitY, dt * a * Speed);
            return;
        }

        Quaternion q = t.Rotation;
        if (MathF.Abs(q.Y) <= SnapY)
        {
            // The rotation setter normalises what is left once y is dropped.
            t.Rotation = new Quaternion(q.X, 0f, q.Z, q.W);
        }
        else
        {
            t.Rotate(Vector3.UnitY, dt * (q.Y > 0f ? TurnRate : -TurnRate) * Speed * 2f);
        }
    }
}
