using StbImageSharp;
using Xunit.Abstractions;
using Scene = Desktop.TestScenes.RoomCacheCheckScene;

namespace Desktop.Tests;

/// <summary>The still room copied from its kept picture, colour and depth, against the same frames drawn without it.</summary>
[Collection(OnTheVirtualDesktop.Name)]
public class RoomCacheTests : DesktopTestBase
{
    public RoomCacheTests(ITestOutputHelper output) : base(output, "room-cache") { }

    private (ImageResult Shot, string Log) Shot(int frame, bool cached, bool gameSizeWindow)
    {
        var shot = Path.Combine(_dir, $"room-{frame}-{cached}.png");
        var args = new List<string>
        {
            "--settings", _dir, "--scene", Scene.Name, "--no-mic",
            "--frames", $"{frame + 1}", "--screenshot", shot, "--screenshot-frame", $"{frame}",
        };
        if (gameSizeWindow) args.AddRange(new[] { "--width", "720", "--height", "1280" });
        var run = GameProcess.Run(_dir, args, new Dictionary<string, string> { ["PETGAME_ROOM_CACHE"] = cached ? null : "0" });
        _out.WriteLine(run.Text);
        Assert.Equal(0, run.ExitCode);
        using var s = File.OpenRead(shot);
        return (ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha), run.Text);
    }

    [SkippableFact]
    public void Room_copied_from_its_kept_picture_hides_and_shows_what_moves_as_the_room_drawn_does()
    {
        DesktopEnvironment.RequireDisplay();
        // In a window of the game's size the frames before the shot are copied straight into the window; a smaller
        // one is drawn at its own size, so the room is kept at that size before and again after the turn, and once
        // more at the game's size for the shot.
        foreach (var (frame, gameSizeWindow, size, made) in new[] { (Scene.TurnFrame - 5, true, "720x1280", 2), (Scene.TurnFrame + 15, false, "540x960", 2) })
        {
            var (cached, log) = Shot(frame, true, gameSizeWindow);
            var (drawn, _) = Shot(frame, false, gameSizeWindow);
            // Up to the shot: a frame after it, drawn or not depending on how long the shot took, may keep the room again for the window.
            Assert.Equal(made, log.Split('\n').TakeWhile(l => !l.Contains("Screenshot ")).Count(l => l.Contains($"Room kept as a picture: {size}")));
            Assert.DoesNotContain("Room cache:", log);  // no copy refused, into the window or the frame's target
            int differ = 0;
            for (int i = 0; i < cached.Data.Length; i++)
                if (cached.Data[i] != drawn.Data[i]) differ++;
            Assert.True(differ <= 20, $"frame {frame}: {differ} channels differ from the room drawn without the cache");
        }
    }
}
