using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Lays out the active children of its object in pages of rows and columns, one page width apart.</summary>
public sealed class GridLayout : Component
{
    /// <summary>Cells per row.</summary>
    public int columns = 5;

    /// <summary>Rows per page.</summary>
    public int rows = 5;

    /// <summary>Distance between neighbouring cell centres.</summary>
    public Vector2 cell = new(116, 116);

    /// <summary>Distance between the centres of neighbouring pages.</summary>
    public float pageWidth = Screen.Width;

    /// <inheritdoc />
    protected override void LateUpdate() => Apply();

    /// <summary>Places every active child: page by page, rows from the top, centred on the object.</summary>
    public void Apply()
    {
        int perPage = Math.Max(1, columns * rows);
        int i = 0;
        foreach (var child in Object.Children)
        {
            if (!child.ActiveSelf) continue;
            int pageIndex = i / perPage, inPage = i % perPage;
            int r = inPage / columns, c = inPage % columns;
            child.LocalPosition = new Vector3(
                pageIndex * pageWidth + (c - (columns - 1) / 2f) * cell.X,
                ((rows - 1) / 2f - r) * cell.Y,
                0);
            i++;
        }
    }
}
