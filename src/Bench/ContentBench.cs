/*
 * Times two costs of the game's content in milliseconds and reduces the samples to a median and
 * p99 through Stats.Of. Build makes a fresh headless host for each run, while Sounds synthesizes
 * the named sounds in a loop without a host. Both keep the cost of first-time compilation out of
 * the figures, Build by setting its first run apart and Sounds by an untimed call.
 */
using System.Diagnostics;
using Engine.Hosting;
using PetGame.Content;
using PetGame.Content.Names;
using PetGame.Content.Outdoor;
using PetGame.Content.Rooms;
using PetGame.Content.Sounds;

namespace Bench;

/// <summary>What the content costs to make: every pet, room and the outdoor scene built once, and every sound synthesized.</summary>
public static class ContentBench
{
    public static BenchResult Build()
    {
        var samples = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Created after t0, so making the host counts; its disposal at the end of the
            // iteration comes after the sample is taken.
            using var host = new HeadlessHost(new InlineGame().Scene("S", _ => { })) { KeepOutput = false };
            ContentKit.Register(host.Runtime);
            host.LoadScene("S");
            foreach (var pet in PetNames.Room.Concat(PetNames.Outdoor).Append(PetNames.Dino)) host.Runtime.Instantiate(pet);
            foreach (var room in SceneNames.Rooms) RoomBuilders.Build(host.Runtime, room);
            OutdoorBuilder.Build(host.Runtime);
            host.Step();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        double first = samples[0];
        // Six runs leave five samples here; the first goes only into the note.
        var (median, p99) = Stats.Of(samples.Skip(1).ToList());
        return new BenchResult("content: register and build every pet, room and the outdoor scene", "ms", median, p99, $"cold first run {first:F0} ms; headless");
    }

    public static BenchResult Sounds()
    {
        GameSounds.Synthesize(SoundNames.Click); // the shared code compiled first
        var samples = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            foreach (var n in GameSounds.Names) GameSounds.Synthesize(n);
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        var (median, p99) = Stats.Of(samples);
        return new BenchResult($"sounds: synthesize all {GameSounds.Names.Count}", "ms", median, p99, "one thread");
    }
}
