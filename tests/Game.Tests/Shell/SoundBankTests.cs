/*
 * Checks where the in-game sound bank gets its clips and that the minigame's sound manager obeys
 * the stored sound setting. Each test loads a scene in an offline host and then adds the component
 * under test itself, so the asset or setting has to be in place before the component reads it.
 */
using Engine.Audio;
using PetGame.Content.Names;
using PetGame.Shell;

namespace Game.Tests.Shell;

public class SoundBankTests
{
    [Fact]
    public void A_registered_clip_wins_the_content_fills_the_rest_and_a_failing_provider_leaves_a_clip_empty()
    {
        using var host = GameHost.Offline();
        host.LoadScene(SceneNames.MainRoom);
        var fart = new SoundClip("fart", 100, 1, 48000);
        host.Runtime.Resources.SetAsset("fart", fart);
        var bank = host.Runtime.CreateObject("InGameSoundManager").AddComponent<InGameSoundManager>();
        bank.FillFromResources();
        Assert.Same(bank, InGameSoundManager._instance);
        Assert.Same(fart, bank.fart);
        Assert.Equal("towel", bank.towel?.Name); // from the content's own sounds
        // The provider throws for one name and returns null for the others. The fill has to carry
        // on past the throw, leave punch null and log the name.
        bank.Fill(name => name == "punch" ? throw new InvalidOperationException("broken") : null);
        Assert.Null(bank.punch);
        Assert.True(host.LogSink.Contains("Sound 'punch'"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_minigame_sounds_play_only_with_sound_on(int? stored, bool plays)
    {
        using var host = GameHost.Offline();
        // The null case leaves the key unwritten, which shows that a missing setting counts as
        // sound on.
        if (stored is { } v) host.Settings().SetInt(SettingsKeys.Sound, v);
        host.LoadScene(SceneNames.FairyGame);
        SoundManager manager = null;
        // No frame is stepped between this call and the checks, so the music must already have
        // started when Build returns.
        host.Runtime.Build(() =>
        {
            var o = host.Runtime.CreateObject("SoundManager");
            SoundSource Source() { var s = o.AddComponent<SoundSource>(); s.Clip = new SoundClip("c", 4800, 1, 48000); return s; }
            manager = o.AddComponent<SoundManager>();
            manager.bgMusic = Source();
            manager.birdFly = Source();
            manager.winState = Source();
            return o;
        });
        Assert.Equal(plays, manager.isSoundOn);
        Assert.Equal(plays, manager.bgMusic.IsPlaying);
        manager.PlayBirdFly();
        Assert.Equal(plays, manager.birdFly.IsPlaying);
        manager.PlayBirdLand();
        Assert.False(manager.birdFly.IsPlaying);
        manager.PlayLevelComplete();
        Assert.Equal(plays, manager.winState.IsPlaying);
    }
}
