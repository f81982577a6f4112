namespace PetGame.Services;

/// <summary>A self-paging list of 360-wide cells that shows one cell at a time (for a narrow, tall window).</summary>
public class AutoScrollVertical : ListPaging
{
    public const float CellSize = 360;

    protected override float CellWidth => CellSize;
    protected override float ForwardEnd => -CellSize * (loadedTextures - 1);
    protected override float BackThreshold => -300;
}
