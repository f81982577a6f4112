using Engine.Core;

namespace PetGame.Scenery;

/// <summary>
/// The step the three fades share: the time left runs down; at 0 or below the fade's object goes; otherwise the
/// faded value changes by -10 / T x fadeInFact x frame time x the fade's sign, faster as the time runs out.
/// </summary>
public static class FadeStep
{
    /// <summary>A time limit of 0 in the content means 10 seconds.</summary>
    public const float DefaultTimeLimit = 10f;

    public static float TimeLimitOrDefault(float timeLimit) => timeLimit == 0 ? DefaultTimeLimit : timeLimit;

    public static FADE_TYPE TypeOrDefault(FADE_TYPE type) => type == 0 ? FADE_TYPE.FADE_IN : type;

    /// <summary>
    /// Runs the clock down by <paramref name="dt"/>; false when the time is up (the caller's object is then destroyed).
    /// Otherwise moves <paramref name="value"/> and returns true.
    /// </summary>
    public static bool Advance(ref float timeLimit, ref float value, float fadeInFact, FADE_TYPE type, float dt)
    {
        timeLimit -= dt;
        float t = timeLimit;
        if (t <= 0) return false;
        value += -10f / t * fadeInFact * dt * (int)type;
        return true;
    }

    /// <summary>The camera a transition covers: the one given, else the main camera.</summary>
    public static Engine.Rendering.Camera ViewOf(Runtime runtime, Engine.Rendering.Camera given) =>
        given != null && Alive.Is(given) ? given : Engine.Rendering.Camera.Main(runtime);
}
