using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places the active children in a grid of equal cells, row by row from the top left, and can grow
/// its own height to hold them (a scroll area's content). Children are arranged whenever the UI
/// is laid out, so buttons added at run time line up at once.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 cellSize = new(200, 200);

    public Vector2 spacing;

    public float paddingLeft;

    public float paddingRight;

    public float paddingTop;

    public float paddingBottom;

    /// <summary>Cells per row (at least 1).</summary>
    public int columns = 3;

    /// <summary>Centre the rows horizontally instead of starting them at the left padding.</summary>
    public bool centerRows = true;

    /// <summary>Sets this object's height to fit every row (its vertical anchors should be equal, as for a top-pinned content).</summary>
    public bool fitHeight;

    /// <summary>Lays the children out now; the UI calls this before it lays out what is under this object.</summary>
    private readonly List<Transform> _cells = [];

    public void Arrange()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var own = GameObject.GetComponent<RectTransform>();
        var perRow = Math.Max(1, columns);
        var cells = _cells;
        cells.Clear();
        var children = Transform.Children;
        for (var c = 0; c < children.Count; c++)
        {
            if (children[c].GameObject is { ActiveSelf: true, IsMarkedForDestroy: false })
            {
                cells.Add(children[c]);
            }
        }

        var rows = (cells.Count + perRow - 1) / perRow;
        if (fitHeight && own is not null)
        {
            var height = paddingTop + paddingBottom + (rows * cellSize.Y) + (Math.Max(0, rows - 1) * spacing.Y);
            own.sizeDelta = new Vector2(own.sizeDelta.X, height);
        }

        var width = own is null ? 0 : World.Ui.Resolve(GameObject)?.Frame.Size.X ?? 0;
        var rowWidth = (perRow * cellSize.X) + ((perRow - 1) * spacing.X);
        var left = centerRows ? paddingLeft + ((width - paddingLeft - paddingRight - rowWidth) / 2f) : paddingLeft;
        for (var i = 0; i < cells.Count; i++)
        {
            var rect = cells[i].GameObject.GetComponent<RectTransform>() ?? cells[i].GameObject.AddComponent<RectTransform>();
            var column = i % perRow;
            var row = i / perRow;
            rect.anchorMin = rect.anchorMax = new Vector2(0, 1);
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = cellSize;
            rect.anchoredPosition = new Vector2(
                left + (column * (cellSize.X + spacing.X)) + (cellSize.X / 2f),
                -(paddingTop + (row * (cellSize.Y + spacing.Y)) + (cellSize.Y / 2f)));
        }
    }
}
