using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Meshes;

namespace PetGame.Scenery;

/// <summary>
/// A grid of tiles (12 by 12 by default, 2 units apart from the view's bottom-left corner) in the
/// "Transparent/Diffuse" look with <see cref="fadeTexture"/>, each shrinking to nothing (fade-in) or growing from
/// nothing (fade-out); then its object goes with them.
/// </summary>
public class SmallShapeTransition : Script
{
    public float TimeLimit;
    public FADE_TYPE FadeType;
    public Texture fadeTexture;
    public float fadeInFact = 0.2f;
    public float initalScale = 5f;
    public List<SceneObject> cubeList = new();
    public float xPos, yPos;
    public int columns = 12, rows = 12;
    public float offset = 2f;
    public Vector3 ScreenSize;
    /// <summary>The camera whose view the tiles cover; the main camera when unset.</summary>
    public Camera view;
    /// <summary>Tint of the tiles (the texture's colours times this).</summary>
    public Color4 tint = Color4.White;

    protected override void OnCreated()
    {
        var cam = FadeStep.ViewOf(Runtime, view);
        ScreenSize = cam == null ? Vector3.Zero : cam.ScreenToWorldPoint(new Vector3(cam.PixelWidth, cam.PixelHeight, 0));
        // The defaults first, so that an unset fade type starts as the fade-in it stands for.
        TimeLimit = FadeStep.TimeLimitOrDefault(TimeLimit);
        FadeType = FadeStep.TypeOrDefault(FadeType);
        initalScale = FadeType == FADE_TYPE.FADE_IN ? initalScale : 0f;
        BuildTiles();
    }

    private void BuildTiles()
    {
        var material = new Material { Name = "transition tile", Shader = Material.TransparentDiffuse, Texture = fadeTexture, Color = tint };
        var cube = MeshCache.UnitCube(Runtime);
        xPos = -ScreenSize.X;
        yPos = -ScreenSize.Y;
        for (int line = 0; line < columns; line++)
        {
            for (int i = 0; i < rows; i++)
            {
                var tile = Runtime.CreateObject("Tile", Owner);
                tile.Layer = Owner.Layer;
                var r = tile.AddComponent<MeshRenderer>();
                r.Mesh = cube;
                r.Material = material;
                tile.LocalScale = new Vector3(initalScale, initalScale, 1);
                tile.Position = new Vector3(xPos, yPos, 0);
                cubeList.Add(tile);
                xPos += offset;
            }
            xPos = -ScreenSize.X;
            yPos += offset;
        }
    }

    protected override void OnUpdate()
    {
        if (!FadeStep.Advance(ref TimeLimit, ref initalScale, fadeInFact, FadeType, Time.DeltaTime))
        {
            Destroy(Owner);
            return;
        }
        if (FadeType == FADE_TYPE.FADE_IN && initalScale <= 0) initalScale = 0;
        var scale = new Vector3(initalScale, initalScale, 1);
        foreach (var tile in cubeList) tile.LocalScale = scale;
    }
}
