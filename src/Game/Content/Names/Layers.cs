namespace PetGame.Content.Names;

/// <summary>The physics layers the content and the scripts share.</summary>
public static class Layers
{
    /// <summary>The pets' touch colliders (head, body, ears, eyes): the only layer the touch ray hits.</summary>
    public const int Touch = 8;
    /// <summary>The bathroom tools: a press on the room goes to the nearest tool on its ray before anything else.</summary>
    public const int Tools = 9;
}
