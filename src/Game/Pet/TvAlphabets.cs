using Engine.Core;
using Engine.Rendering;

namespace PetGame.Pet;

/// <summary>The main room's television and its letter show.</summary>
public class TvAlphabets : Script
{
    /// <summary>Set while the letter show runs.</summary>
    public static bool tvOn;
    /// <summary>The screen text; its object carries the show's sound.</summary>
    public TextMesh myMesh;
}
