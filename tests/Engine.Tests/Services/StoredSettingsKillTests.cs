/*
 * Starts a separate process that keeps writing settings, kills it at a random moment, and inspects
 * the file it leaves behind. All rounds use the same folder, so each process carries on from the
 * store the previous one left, and the counter links the rounds.
 */
using CrashDriver;
using Engine.Services;

namespace Engine.Tests.Services;

public class StoredSettingsKillTests
{
    /// <summary>Kills per run; PETGAME_KILLS raises it for a longer soak.</summary>
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("PETGAME_KILLS"), out var n) && n > 0 ? n : 100;

    [Fact]
    public void A_process_killed_at_random_moments_while_it_writes_always_leaves_a_complete_store_and_loses_nothing()
    {
        using var dir = new TempFolder();
        // Seeded from the clock, so the moments of the kills differ from run to run.
        var random = new Random(Environment.TickCount);
        int before = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            DriverProcess.RunAndKill(random, TimeSpan.FromMilliseconds(40), SettingsWorkload.Name, dir.Path);

            var text = File.ReadAllText(dir.File(StoredSettings.FileName));
            var values = new Dictionary<string, object>();
            var dropped = new List<string>();
            // Parses the raw file instead of opening the store, because opening would set a
            // damaged file aside.
            Assert.True(StoredSettings.TryParse(text, values, out var problem, dropped), $"kill {kill}: {problem}");
            Assert.Empty(dropped);
            Assert.Equal(SettingsWorkload.PaddingLength, ((string)values[SettingsWorkload.PaddingKey]).Length);
            // A key that has not been written yet counts as 0.
            int counter = values.TryGetValue(SettingsWorkload.CounterKey, out var c) ? (int)c : 0;
            int echo = values.TryGetValue(SettingsWorkload.EchoKey, out var e) ? int.Parse((string)e) : 0;
            // Counter is written before Echo, so a kill between the two leaves Echo one behind:
            // with Counter 7, Echo may be 7 or 6.
            Assert.True(echo == counter || echo == counter - 1, $"kill {kill}: Counter {counter} with Echo {echo} is no state the game wrote");
            // A value seen after one kill must still be there after the next, so the counter may
            // stand still but not fall.
            Assert.True(counter >= before, $"kill {kill}: Counter went back from {before} to {counter}");
            before = counter;
        }
        // Guards against an empty success: if the driver were killed before writing, the checks
        // above would pass without testing much.
        Assert.True(before > Kills, $"the driver wrote only {before} times in {Kills} runs");

        using var log = new LogCapture();
        Assert.Equal(before, StoredSettings.Open(dir.Path).GetInt(SettingsWorkload.CounterKey));
        Assert.DoesNotContain(log.Sink.Lines, l => l.Contains("damaged"));
    }
}
