using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lays its children out in cells: the first at the grid's origin, then to the right (horizontal) or downwards
/// (vertical), starting a new line every <see cref="MaxPerLine"/> children (0 keeps them all on one line).
/// It lays out when it starts and in the frame after <see cref="RepositionNow"/> is set, or at once through <see cref="Reposition"/>.
/// </summary>
public sealed class UiGrid : Script
{
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;
    public float CellWidth { get; set; } = 200f;
    public float CellHeight { get; set; } = 200f;
    public int MaxPerLine { get; set; }
    /// <summary>Inactive children take no cell.</summary>
    public bool HideInactive { get; set; }
    public bool RepositionNow { get; set; }

    public void Reposition()
    {
        RepositionNow = false;
        if (Owner == null) return;
        int i = 0;
        foreach (var child in Owner.Children)
        {
            if (child.IsDestroyed || (HideInactive && !child.ActiveSelf)) continue;
            int line = MaxPerLine > 0 ? i / MaxPerLine : 0;
            int along = MaxPerLine > 0 ? i % MaxPerLine : i;
            var p = Arrangement == GridArrangement.Horizontal
                ? new Vector2(along * CellWidth, -line * CellHeight)
                : new Vector2(line * CellWidth, -along * CellHeight);
            child.LocalPosition = new Vector3(p, child.LocalPosition.Z);
            i++;
        }
    }

    protected internal override void OnStart() => Reposition();

    protected internal override void OnLateUpdate()
    {
        if (RepositionNow) Reposition();
    }
}
