using System.Numerics;

namespace Brinehollow.Platform.UI;

public enum GridArrangement { Horizontal, Vertical }

/// <summary>
/// Lines its children up in cells, starting at its own origin and going right and down.
/// Hidden children leave no gap unless <see cref="KeepHiddenCells"/> is set.
/// </summary>
public sealed class Grid : Component
{
    public float CellWidth { get; set; } = 100f;
    public float CellHeight { get; set; } = 100f;
    /// <summary>Cells per row (horizontal) or column (vertical); 0 for one unbroken line.</summary>
    public int MaxPerLine { get; set; }
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;
    public bool KeepHiddenCells { get; set; }
    /// <summary>Orders children by name rather than by their place in the tree.</summary>
    public bool SortByName { get; set; }
    /// <summary>
    /// Vertical lines only: each child starts where the one before it ends, by the height of its
    /// widget, with <see cref="CellHeight"/> as the gap between them (children of different heights,
    /// pivoted at their tops).
    /// </summary>
    public bool FitHeights { get; set; }
    /// <summary>Lay out again at the end of this frame.</summary>
    public bool NeedsReposition { get; set; } = true;

    protected override void LateUpdate()
    {
        if (NeedsReposition) Reposition();
    }

    public void Reposition()
    {
        NeedsReposition = false;
        IEnumerable<Transform> kids = Transform.Children.ToArray();
        if (SortByName) kids = kids.OrderBy(k => k.GameObject.Name, StringComparer.Ordinal);
        int i = 0;
        float down = 0;
        foreach (var k in kids)
        {
            if (!k.GameObject.ActiveSelf && !KeepHiddenCells) continue;
            if (FitHeights && Arrangement == GridArrangement.Vertical)
            {
                k.LocalPosition = new Vector3(0, -down, k.LocalPosition.Z);
                down += (k.GameObject.GetComponent<Widget>()?.Height ?? 0) + CellHeight;
                continue;
            }
            int along = MaxPerLine > 0 ? i % MaxPerLine : i;
            int across = MaxPerLine > 0 ? i / MaxPerLine : 0;
            var (col, row) = Arrangement == GridArrangement.Horizontal ? (along, across) : (across, along);
            k.LocalPosition = new Vector3(col * CellWidth, -row * CellHeight, k.LocalPosition.Z);
            i++;
        }
    }
}
