/*
 * Lays children out in a grid whose column count comes from ColumnCount or else from the width.
 * ContentSize reports the room needed, which the base class uses to fit the height, and Arrange
 * places the cells. Gaps come from CellSpacing, not from the inherited Spacing.
 */
namespace FruitFling.Engine.UI.Layout;

using System.Numerics;

/// <summary>Children in cells of one size, filling rows left to right, top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);

    /// <summary>Gap between columns and between rows.</summary>
    public Vector2 CellSpacing;

    /// <summary>Columns per row; zero fits as many as the width allows.</summary>
    public int ColumnCount;

    protected override Vector2 FitAxes() => new(0, 1);

    public int Columns(Rect rect)
    {
        if (ColumnCount > 0)
        {
            return ColumnCount;
        }

        float inner = rect.Width - Padding.Left - Padding.Right;
        // n columns have n - 1 gaps, so one gap is added to the width: an inner width of 320 with
        // cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a
        // column that just fits.
        return Math.Max(1, (int)MathF.Floor((inner + CellSpacing.X + 0.001f) / (CellSize.X + CellSpacing.X)));
    }

    public override Vector2 ContentSize(Rect rect)
    {
        int n = ActiveChildren().Count;
        int cols = Math.Min(Columns(rect), Math.Max(n, 1));
        int rows = (n + cols - 1) / Math.Max(cols, 1);
        return new Vector2(
            (cols * CellSize.X) + (Math.Max(0, cols - 1) * CellSpacing.X) + Padding.Left + Padding.Right,
            (rows * CellSize.Y) + (Math.Max(0, rows - 1) * CellSpacing.Y) + Padding.Top + Padding.Bottom);
    }

    internal override void Arrange(Rect rect)
    {
        List<RectTransform> kids = ActiveChildren();
        int cols = Columns(rect);
        // A single part-filled row is aligned by the columns it uses, while cells are still
        // indexed by the full count.
        int usedCols = Math.Min(cols, Math.Max(kids.Count, 1));
        int rows = (kids.Count + cols - 1) / cols;
        var inner = new Vector2(rect.Width - Padding.Left - Padding.Right, rect.Height - Padding.Top - Padding.Bottom);
        var block = new Vector2(
            (usedCols * CellSize.X) + (Math.Max(0, usedCols - 1) * CellSpacing.X),
            (rows * CellSize.Y) + (Math.Max(0, rows - 1) * CellSpacing.Y));
        Vector2 offset = AlignOffset(inner, block) + new Vector2(Padding.Left, Padding.Top);
        for (int i = 0; i < kids.Count; i++)
        {
            int col = i % cols, row = i / cols;
            Put(kids[i], offset + new Vector2(col * (CellSize.X + CellSpacing.X), row * (CellSize.Y + CellSpacing.Y)), CellSize);
        }
    }
}
