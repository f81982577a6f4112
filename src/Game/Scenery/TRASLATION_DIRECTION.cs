namespace PetGame.Scenery;

/// <summary>Where the view slides in from. 0 (unset in the content) means <see cref="LEFT"/>.</summary>
public enum TRASLATION_DIRECTION
{
    LEFT = 1,
    RIGHT = 2,
    UP = 3,
    DOWN = 4,
}
