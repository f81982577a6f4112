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
            for (int run = 0; run < 10; run++)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                start.ArgumentList.Add(DriverPath());
                start.ArgumentList.Add(root);
                using var driver = Process.Start(start)!;
                int bought = 0;
                driver.OutputDataReceived += (_, e) => { if (e.Data?.StartsWith("bought") == true) Interlocked.Increment(ref bought); };
                driver.BeginOutputReadLine();
                driver.BeginErrorReadLine();
                // Let it get going, then kill it at a random moment of its purchases.
                var deadline = DateTime.UtcNow.AddSeconds(20);
                while (Volatile.Read(ref bought) == 0 && DateTime.UtcNow < deadline && !driver.HasExited) Thread.Sleep(10);
                Thread.Sleep(random.Next(0, 600));
                driver.Kill(entireProcessTree: true);
                driver.WaitForExit();
                reported += bought;
            }
            Assert.True(reported >= 10, $"only {reported} purchases ran");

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
