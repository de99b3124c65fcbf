namespace FruitFling.Game.Editor;

using System.Numerics;
using FruitFling.Engine.Input;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;
using FruitFling.Game.Lang;
using FruitFling.Game.Objects;
using FruitFling.Game.Screens;

/// <summary>The field under the pointer: placing from the catalogue, picking, dragging and turning objects.</summary>
public sealed partial class PopupEditor
{
    /// <summary>How near an object's centre a press must be to pick it, as a share of the screen height.</summary>
    public const float PickRadius = 0.05f;

    [NotCopied]
    private CatalogueEntry? armed;

    [NotCopied]
    private int dragIndex = -1;

    [NotCopied]
    private Vector3 dragOffset;

    [NotCopied]
    private bool dragMoved;

    [NotCopied]
    private readonly List<GameObject> pathMarks = [];

    /// <summary>The catalogue entry the next press on the field places; null when none is in hand.</summary>
    public CatalogueEntry? Armed => armed;

    /// <summary>A catalogue button: with the pointer it takes the object in hand for the field; from the keyboard it places it at once.</summary>
    public void OnClickCatalogue(CatalogueEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!Runtime.UI.Navigation.PointerMode)
        {
            Edit.Place(entry, new Vector3(0f, entry.Height, 8f));
            SetStatus(Texts.Format("editor.placed_middle", PrefabCatalogue.Shown(entry.Prefab)));
            return;
        }

        if (armed == entry)
        {
            armed = null;
            SetStatus(Texts.Get("editor.placing_cancelled"));
        }
        else
        {
            Arm(entry);
        }
    }

    /// <summary>Takes <paramref name="entry"/> in hand for the next press on the field.</summary>
    public void Arm(CatalogueEntry? entry)
    {
        armed = entry;
        if (entry != null)
        {
            SetStatus(Texts.Format("editor.click_to_place", PrefabCatalogue.Shown(entry.Prefab)));
        }
    }

    internal void FieldPressed(Vector2 screen)
    {
        bool free = Shift;
        if (armed is { } entry)
        {
            if (GroundPoint(screen, entry.Height) is { } at)
            {
                int placed = Edit.Place(entry, at, free);
                SetStatus(placed >= 0 ? Texts.Format("editor.placed", PrefabCatalogue.Shown(entry.Prefab)) : Texts.Format("editor.not_placed", Edit.Refusal ?? Texts.Format("editor.too_many", LevelLimits.MaxPlacements)));
            }

            armed = null;
            return;
        }

        int picked = Pick(screen);
        Edit.Select(picked);
        dragIndex = picked;
        dragMoved = false;
        if (picked >= 0 && GroundPoint(screen, Edit.Level.Placements[picked].Position.Y) is { } grab)
        {
            dragOffset = Edit.Level.Placements[picked].Position - grab;
            SetStatus(Texts.Format("editor.selected", PrefabCatalogue.Shown(Edit.Level.Placements[picked].Prefab)));
        }
    }

    internal void FieldReleased(Vector2 screen)
    {
        if (dragIndex >= 0 && dragMoved && DragTarget(screen) is { } to)
        {
            Edit.Move(dragIndex, to, Shift);
            if (Edit.Refusal is { } why)
            {
                // Back where the file has it.
                instances[dragIndex].Transform.LocalPosition = Edit.Level.Placements[dragIndex].Position;
                SetStatus(Texts.Format("editor.not_moved", why));
            }
        }

        dragIndex = -1;
    }

    internal void FieldScrolled(float delta)
    {
        if (Edit.Selected >= 0 && delta != 0f)
        {
            Edit.Rotate(Edit.Selected, delta > 0f ? LevelEdit.RotateStep : -LevelEdit.RotateStep);
        }
    }

    /// <summary>While a press holds an object, its copy follows the pointer (the level file changes on release).</summary>
    private void UpdateDrag(Engine.Input.InputState input)
    {
        if (dragIndex < 0 || dragIndex >= instances.Count)
        {
            return;
        }

        if (!input.PointerHeld)
        {
            dragIndex = -1;
            return;
        }

        if (input.PointerDelta != Vector2.Zero && DragTarget(input.PointerPosition) is { } to)
        {
            dragMoved = true;
            instances[dragIndex].Transform.LocalPosition = to;
        }
    }

    private Vector3? DragTarget(Vector2 screen)
    {
        if (dragIndex < 0 || dragIndex >= Edit.Level.Placements.Count)
        {
            return null;
        }

        float y = Edit.Level.Placements[dragIndex].Position.Y;
        return GroundPoint(screen, y) is { } p ? LevelEdit.Snap(p + dragOffset, Shift) with { Y = y } : null;
    }

    private bool Shift => Runtime.Input.IsHeld(Key.LeftShift) || Runtime.Input.IsHeld(Key.RightShift);

    /// <summary>Where the ray through a screen point meets the level's plane at <paramref name="height"/>.</summary>
    public Vector3? GroundPoint(Vector2 screen, float height)
    {
        if (Camera.Main is not { } camera || LevelController.Instance?.CurrentLevel is not { } level)
        {
            return null;
        }

        Ray ray = camera.ScreenPointToRay(screen);
        float planeY = level.Transform.Position.Y + height;
        if (MathF.Abs(ray.Direction.Y) < 1e-4f)
        {
            return null;
        }

        float t = (planeY - ray.Origin.Y) / ray.Direction.Y;
        return t <= 0f ? null : level.Transform.InverseTransformPoint(ray.GetPoint(t));
    }

    /// <summary>The placement whose copy stands nearest the screen point, within <see cref="PickRadius"/>; −1 for none.</summary>
    public int Pick(Vector2 screen)
    {
        if (Camera.Main is not { } camera)
        {
            return -1;
        }

        float best = PickRadius * Runtime.Screen.Height;
        int found = -1;
        for (int i = 0; i < instances.Count; i++)
        {
            // A little above the foot, where the body of most objects is.
            Vector3 p = camera.WorldToScreenPoint(instances[i].Transform.Position + new Vector3(0f, 0.3f, 0f));
            float d = Vector2.Distance(new Vector2(p.X, p.Y), screen);
            if (p.Z > 0f && d < best)
            {
                best = d;
                found = i;
            }
        }

        return found;
    }

    /// <summary>Where a placement's copy is on screen (tests press there).</summary>
    public Vector2 ScreenOf(int index)
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(instances[index].Transform.Position + new Vector3(0f, 0.3f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Every mover's path point as a small green ball, as level tools show them while a level is edited.</summary>
    private void MarkPaths()
    {
        int used = 0;
        foreach (GameObject instance in instances)
        {
            if (instance.IsDestroyed)
            {
                continue;
            }

            foreach (MoveObject mover in instance.GetComponentsInChildren<MoveObject>())
            {
                foreach (Transform point in mover.Path)
                {
                    if (used == pathMarks.Count)
                    {
                        var ball = new GameObject("EditorPathPoint");
                        MeshRenderer r = ball.AddComponent<MeshRenderer>();
                        r.Mesh = PrimitiveMesh.Sphere;
                        r.SharedMaterial = new Material(UiStyle.Leaf, "editor path point");
                        ball.Transform.LocalScale = new Vector3(0.4f);
                        pathMarks.Add(ball);
                    }

                    pathMarks[used].SetActive(GameObject.ActiveSelf);
                    pathMarks[used++].Transform.Position = point.Position;
                }
            }
        }

        for (int i = used; i < pathMarks.Count; i++)
        {
            pathMarks[i].SetActive(false);
        }
    }

    private void PlaceMarker()
    {
        if (marker == null)
        {
            marker = new GameObject("EditorSelection");
            MeshRenderer r = marker.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Cylinder;
            r.SharedMaterial = new Material(UiStyle.Sun, "editor selection");
            marker.SetActive(GameObject.ActiveSelf);
        }

        int i = Edit.Selected;
        bool shown = i >= 0 && i < instances.Count && !instances[i].IsDestroyed;
        marker.Transform.LocalScale = shown ? new Vector3(1.3f, 0.03f, 1.3f) : Vector3.Zero;
        if (shown)
        {
            Vector3 at = instances[i].Transform.Position;
            marker.Transform.Position = new Vector3(at.X, 0.03f, at.Z);
        }
    }
}
