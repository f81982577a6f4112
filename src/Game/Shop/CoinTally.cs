using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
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
                if (label != null) Show(label, shown);
                yield return null;
            }
        }
        if (label != null) Show(label, settings.GetInt(SettingsKeys.MyCoins));
    }

    public static string Text(int coins) => coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The widest digit of the window's font in ems (DejaVu Sans Bold's are 0.696), with a little room: a count
    /// of this many digits at a font size fits a width of digits * size * this.
    /// </summary>
    public const float DigitWidthEm = 0.72f;

    private static readonly ConditionalWeakTable<UiLabel, StrongBox<float>> DesignSizes = new();

    /// <summary>
    /// Shows <paramref name="coins"/> in a coin label. A count too wide for the label at its own font size (up to
    /// the ten digits of the largest balance) gets a smaller font, so it stays in its box and off the coin icon.
    /// </summary>
    public static void Show(UiLabel label, int coins)
    {
        label.Text = Text(coins);
        float design = DesignSizes.GetValue(label, l => new StrongBox<float>(l.FontSize)).Value;
        float fits = label.Width > 0 ? label.Width / (label.Text.Length * DigitWidthEm) : design;
        label.FontSize = MathF.Min(design, fits);
    }
}
