namespace PetGame.Scenery;

/// <summary>Which way a fade runs; used as a sign in the fade formulas. 0 (unset in the content) means <see cref="FADE_IN"/>.</summary>
public enum FADE_TYPE
{
    FADE_OUT = -1,
    FADE_IN = 1,
}
