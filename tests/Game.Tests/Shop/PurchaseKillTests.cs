using System.Diagnostics;
using System.Text.Json;
using PetGame.Content.Hud;

namespace Game.Tests.Shop;

/// <summary>
/// A purchase killed at any moment: a driver process buys the owl through the carousel again and again against
/// the real settings store, each time in a fresh folder named after the coins it started with, and is killed at
/// random moments. Afterwards every folder holds either the coins it started with and no owl, or the coins less
/// the price and the owl: never one without the other, never a damaged file.
/// </summary>
public class PurchaseKillTests
{
    static string DriverPath()
    {
        var sep = Path.DirectorySeparatorChar;
        var path = Path.Combine(AppContext.BaseDirectory.Replace($"{sep}Game.Tests{sep}", $"{sep}PurchaseDriver{sep}"), "PurchaseDriver.dll");
        Assert.True(File.Exists(path), $"the purchase driver is not built at {path}");
        return path;
    }

    [Fact]
    public void Coins_and_ownership_always_agree_after_a_kill_in_the_middle_of_purchases()
    {
        var root = Path.Combine(Path.GetTempPath(), "petgame-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(20261224);
        int reported = 0;
        try
        {
            for (int run = 0; run < 16; run++)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                start.ArgumentList.Add(DriverPath());
                start.ArgumentList.Add(root);
                using var driver = Process.Start(start)!;
                int bought = 0, buying = 0;
                // Most runs die a moment after a purchase's cue, in the middle of its write; the others at any moment.
                int cue = random.Next(1, 4);
                bool nearWrite = run % 4 != 3;
                var sinceCue = new Random(run);
                driver.OutputDataReceived += (_, e) =>
                {
                    if (e.Data?.StartsWith("bought") == true) Interlocked.Increment(ref bought);
                    if (e.Data?.StartsWith("buying") == true && Interlocked.Increment(ref buying) == cue && nearWrite)
                    {
                        // The write follows the cue within a few milliseconds: die somewhere in them.
                        var wait = Stopwatch.StartNew();
                        double micros = sinceCue.Next(0, 4000);
                        while (wait.Elapsed.TotalMicroseconds < micros) Thread.SpinWait(20);
                        try { driver.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                    }
                };
                driver.BeginOutputReadLine();
                driver.BeginErrorReadLine();
                var deadline = DateTime.UtcNow.AddSeconds(30);
                if (nearWrite) driver.WaitForExit(30_000);
                else
                {
                    while (Volatile.Read(ref bought) == 0 && DateTime.UtcNow < deadline && !driver.HasExited) Thread.Sleep(10);
                    Thread.Sleep(random.Next(0, 600));
                }
                if (!driver.HasExited) driver.Kill(entireProcessTree: true);
                driver.WaitForExit();
                reported += bought;
            }
            Assert.True(reported >= 16, $"only {reported} purchases ran");

            int owned = 0, notYet = 0;
            foreach (var folder in Directory.GetDirectories(root))
            {
                Assert.Empty(Directory.GetFiles(folder, "*damaged*"));
                var file = Path.Combine(folder, "settings.json");
                if (!File.Exists(file)) continue; // killed before its first write
                int startCoins = int.Parse(Path.GetFileName(folder).Split('-').Last());
                using var json = JsonDocument.Parse(File.ReadAllText(file));
                var values = json.RootElement;
                int coins = values.GetProperty("MyCoins").GetInt32();
                bool owl = values.TryGetProperty("Owl", out _);
                Assert.Equal(owl ? startCoins - CharacterCarousel.OwlCost : startCoins, coins);
                if (owl) owned++; else notYet++;
            }
            Assert.True(owned >= reported, $"{owned} folders own the owl, {reported} purchases were reported");
            Assert.True(notYet > 0, "no run was killed before its purchase was stored");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
