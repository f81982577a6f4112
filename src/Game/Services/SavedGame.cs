using System.Reflection;
using Engine.Core;
using Engine.Services;
using PetGame.Shell;

namespace PetGame.Services;

/// <summary>
/// The game's side of the stored settings at the start of every run, whatever scene it starts in: the keys
/// the game owns, the first-run coins, and a coin balance that is never below zero.
/// </summary>
public static class SavedGame
{
    public const int FirstRunCoins = 100;

    /// <summary>
    /// Every key the game reads or writes, so that a store grown too big sheds only what is not ours: the
    /// constants of <see cref="SettingsKeys"/>, every "...Key" constant of <see cref="GameConfig"/> and the
    /// microphone answer.
    /// </summary>
    public static IEnumerable<string> OwnKeys() =>
        Constants(typeof(SettingsKeys), _ => true)
            .Concat(Constants(typeof(GameConfig), name => name.EndsWith("Key", StringComparison.Ordinal)))
            .Append(MicrophoneConsent.AnswerKey);

    private static IEnumerable<string> Constants(Type type, Func<string, bool> named) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && named(f.Name))
            .Select(f => (string)f.GetRawConstantValue());

    /// <summary>Declares the game's keys and puts the coins right: 100 on a first run, 0 for a balance read below zero.</summary>
    public static void Prepare(StoredSettings settings)
    {
        settings.DeclareKeys(OwnKeys());
        GrantFirstRunCoins(settings);
        int coins = settings.GetInt(SettingsKeys.MyCoins);
        if (coins < 0)
        {
            Log.Warning($"The stored coins were {coins}; a balance is never below zero, so it is now 0.");
            settings.SetInt(SettingsKeys.MyCoins, 0);
        }
    }

    /// <summary>The first-run rule: a store without coins gets <see cref="FirstRunCoins"/>.</summary>
    public static void GrantFirstRunCoins(StoredSettings settings)
    {
        if (!settings.HasKey(SettingsKeys.MyCoins)) settings.SetInt(SettingsKeys.MyCoins, FirstRunCoins);
    }
}
