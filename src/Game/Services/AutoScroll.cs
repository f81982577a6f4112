namespace PetGame.Services;

/// <summary>A self-paging list of cells <see cref="gridWidth"/> wide that shows two cells at a time.</summary>
public class AutoScroll : ListPaging
{
    public float gridWidth = 414;

    protected override float CellWidth => gridWidth;
    protected override float ForwardEnd => -gridWidth * (loadedTextures - 2);
    protected override float BackThreshold => -400;
}
