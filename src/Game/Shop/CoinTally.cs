using System.Collections;
using System.Globalization;
using Engine.Services;
using Engine.UI;
using PetGame.Shell;

namespace PetGame.Shop;

/// <summary>
/// The coin tally: after the stored coins changed, a coin label pauses, then counts from the old value towards
/// the new one by a twentieth of the amount a frame, and ends on the stored value. It counts frames, not seconds.
/// </summary>
public static class CoinTally
{
    public const float FrameTick = 0.02f, Pause = 0.6f;
    public const int Steps = 20;

    /// <summary>A twentieth of the amount, and at least 1 so that any amount arrives.</summary>
    public static int StepOf(int amount) => Math.Max(1, amount / Steps);

    public static IEnumerator Down(UiLabel label, StoredSettings settings, int myCoins, int amountDecreased) =>
        Count(label, settings, myCoins, amountDecreased, -1);

    public static IEnumerator Up(UiLabel label, StoredSettings settings, int myCoins, int amountIncreased) =>
        Count(label, settings, myCoins, amountIncreased, +1);

    private static IEnumerator Count(UiLabel label, StoredSettings settings, int shown, int amount, int sign)
    {
        if (amount > 0)
        {
            int step = StepOf(amount);
            int final = shown + sign * amount;
            float timer = 0;
            while (sign < 0 ? shown > final : shown < final)
            {
                while (timer < Pause)
                {
                    timer += FrameTick;
                    yield return null;
                }
                shown += sign * step;
                if (label != null) label.Text = Text(shown);
                yield return null;
            }
        }
        if (label != null) label.Text = Text(settings.GetInt(SettingsKeys.MyCoins));
    }

    public static string Text(int coins) => coins.ToString(CultureInfo.InvariantCulture);
}
