/*
 * Plays the fairy's jumps through the tap area and checks where it lands, what the landing changes
 * and what the player sees and hears. Most tests call Play, then Jump for a single flight or
 * ClimbOne for a timed landing, and step the host until the body turns kinematic (caught by a
 * nest) and isBirdMoving turns false (at rest). A landing in a new nest adds a nest on top and may
 * lift the camera, while falling back into the same nest changes neither. Some tests set nests or
 * the fairy's body directly, to reach cases that taps alone would not bring about reliably.
 */
using System.Numerics;
using PetGame.Content.Minigame;
using PetGame.Minigame;
using PetGame.Shell;

using PetGame.Content.Names;

namespace Game.Tests.Minigame;

/// <summary>The fairy's jumps and landings, the nests, the camera and the exit, played through the tap area.</summary>
public class FairyPlayTests
{
    [Fact]
    public void A_jump_clears_the_nest_above_with_a_little_to_spare()
    {
        using var f = new FairyFixture();
        f.Play();
        // The fixture's JumpSeconds holds for this gravity; another scale would change the flight
        // time and the climbs would miss their nests.
        Assert.Equal(1.3f, f.Fairy.Body.GravityScale);
        float rest = f.FairyAt.Y, peak = rest;
        f.Jump();
        for (int i = 0; i < 120; i++) { f.Host.Step(); peak = MathF.Max(peak, f.FairyAt.Y); }

        // The feet's bottom against the top of the next nest's trigger, 5.5 units up.
        float feet = peak + FairyGameScene.FairyFeetOffset.Y - FairyGameScene.FairyFeetSize.Y / 2;
        // The resting fairy sits RestPoint above its nest, so taking that off gives the nest's own
        // height. One spacing up is the next nest, and the trigger's offset plus half its height
        // gives its top edge.
        float nestTop = rest - Nest.RestPoint.Y + GameManager.NestSpacing + FairyGameScene.NestTriggerOffset.Y + FairyGameScene.NestTriggerSize.Y / 2;
        // Below 0.2 the fairy might not get over the trigger and so could not fall into it; above
        // 1 the jump is higher than meant.
        Assert.InRange(feet - nestTop, 0.2f, 1f);
    }

    [Fact]
    public void A_tap_while_jumping_or_gliding_is_ignored_and_one_after_the_glide_jumps()
    {
        using var f = new FairyFixture();
        f.Play();
        f.Jump();
        f.Host.StepSeconds(0.3f);
        float vy = f.Fairy.Body.Velocity.Y;
        f.Jump();
        // Gravity alone keeps lowering the speed, so a value that is not below vy means the tap
        // pushed again.
        Assert.True(f.Fairy.Body.Velocity.Y < vy, "a second push in the air");

        // Falls back into its own nest: lands again, but no new nest and no camera move.
        Assert.True(f.Host.StepUntil(() => f.Fairy.Body.IsKinematic, 200));
        int nests = f.Manager.generatedNest.Count;
        Assert.True(f.Fairy.isBirdMoving);
        f.Jump();
        Assert.True(f.Fairy.Body.IsKinematic, "jumped during the glide");
        f.Host.StepSeconds(Nest.GlideTime + 0.05f);
        Assert.False(f.Fairy.isBirdMoving);
        Assert.Equal(f.Manager.defaultList[0].Position + Nest.RestPoint, f.FairyAt);

        f.Jump();
        Assert.False(f.Fairy.Body.IsKinematic);
        Assert.True(f.Host.StepUntil(() => f.Fairy.Body.IsKinematic && !f.Fairy.isBirdMoving, 200));
        // Two falls into the starting nest must leave the count as it was after the first one.
        Assert.Equal(nests, f.Manager.generatedNest.Count);
        Assert.Equal(MainCamera.HomePosition, MainCamera.instance.Owner.Position);
    }

    [Fact]
    public void Landings_make_nests_above_lift_the_camera_at_every_other_nest_and_carry_the_fairy()
    {
        using var f = new FairyFixture();
        f.Play();
        var first = f.ClimbOne();
        Assert.False(first.isStaticNest);
        // Three default nests and the one made by this landing.
        Assert.Equal(4, f.Manager.generatedNest.Count);
        Assert.Equal(f.Manager.defaultList[2].Position.Y + GameManager.NestSpacing, f.Manager.generatedNest[3].Position.Y, 3);

        // The fairy rides along with its swinging nest.
        float x = f.FairyAt.X;
        f.Host.StepSeconds(0.5f);
        Assert.NotEqual(x, f.FairyAt.X);
        Assert.Equal(first.Owner.Position + Nest.RestPoint, f.FairyAt);

        var camPoint = f.ClimbOne();
        Assert.True(camPoint.isCameraPoint);
        // Gives the camera time to finish its glide; before that its height lies somewhere on the
        // way.
        f.Host.StepSeconds(1.1f);
        Assert.Equal(camPoint.Owner.Position.Y + Nest.CameraLift, MainCamera.instance.Owner.Position.Y, 3);

        var plain = f.ClimbOne();
        Assert.False(plain.isCameraPoint);
        f.Host.StepSeconds(1.1f);
        // The plain nest is one spacing higher, yet the camera must still stand by the last camera
        // point.
        Assert.Equal(camPoint.Owner.Position.Y + Nest.CameraLift, MainCamera.instance.Owner.Position.Y, 3);
    }

    [Fact]
    public void Rising_through_a_nest_or_the_exit_counts_for_nothing()
    {
        using var f = new FairyFixture();
        f.Play();
        var exit = f.Host.Find(FairyGamePropNames.Exit);
        // A fairy thrown up from under the exit passes through it and the three nests.
        f.Fairy.Body.IsKinematic = false;
        // Starts 1.5 units under the exit; subtracting the exit's own Z puts the fairy at depth 0.
        f.Manager.bird.Position = exit.Position - new Vector3(0, 1.5f, exit.Position.Z);
        // Without gravity the speed stays at 14, so 1.5 s carry the fairy 21 units up, past the
        // exit and the three nests, which span 11 units.
        f.Fairy.Body.GravityScale = 0;
        f.Fairy.Body.Velocity = new Vector2(0, 14);
        f.Host.StepSeconds(1.5f);
        Assert.False(f.Fairy.Animator.GetBool(FairyGameParamNames.IsCrash));
        Assert.False(f.Fairy.Body.IsKinematic);
        Assert.Equal(3, f.Manager.generatedNest.Count);
    }

    [Fact]
    public void The_exit_lies_under_the_first_nest_so_a_fall_from_it_wins_no_coin()
    {
        using var f = new FairyFixture();
        f.Play();
        // Were the first nests away to the side, the fairy would fall from its start straight into the exit.
        foreach (var nest in f.Manager.defaultList.Take(2))
        {
            // Made still first, as a swinging nest would set its X from the clock again and undo
            // the move to 4.
            nest.GetComponent<Nest>().isStaticNest = true;
            nest.LocalPosition = nest.LocalPosition with { X = 4 };
        }
        f.Jump();
        Assert.True(f.Host.StepUntil(() => f.Manager.isGameOver, 600));
        Assert.Equal("Coins Won : \n0", f.Manager.coinsLabel.Text);
        // The number is the last word of the label. A score of 1 to 99 means the jump counted for
        // something but stayed under the 100 that earn a coin.
        Assert.InRange(int.Parse(f.Manager.scoreLable.Text.Split(' ')[^1]), 1, 99);
    }

    [Fact]
    public void Two_still_nests_never_follow_each_other_and_swinging_ones_start_at_the_middle()
    {
        // The fixed seed gives the same row of nests on each run, so the count of still ones at
        // the end can be checked.
        using var f = new FairyFixture(seed: 5);
        f.Play();
        for (int i = 0; i < 400; i++) f.Manager.GenerateNewNest();
        var nests = f.Manager.generatedNest.Select(o => o.GetComponent<Nest>()).ToList();
        int statics = 0;
        // Starts at the first made nest, index 3, and compares it with the last default one.
        for (int i = 3; i < nests.Count; i++)
        {
            var n = nests[i];
            var prev = nests[i - 1];
            Assert.False(n.isStaticNest && prev.isStaticNest, $"nests {i - 1} and {i} are both still");
            // Two decimals are enough: the heights grow beyond 2000 units, where a float's steps
            // get coarser.
            Assert.Equal(prev.Owner.Position.Y + GameManager.NestSpacing, n.Owner.Position.Y, 2);
            Assert.Equal(i % 2 == 0, n.isCameraPoint);
            // A still nest has a place between -4 and 4 but no swing, so the checks below are
            // skipped for it.
            if (n.isStaticNest) { statics++; Assert.InRange(n.initialPosition.X, -4f, 4f); continue; }
            Assert.Equal(0, n.initialXComponent);
            Assert.Equal(4, n.amountOfDisplacement);
            float lastY = prev.Owner.Position.Y;
            // The top speed grows with the height of the nest before: 0.5 up to height 50, 2.5 at
            // 250, and 5 from 500 on.
            Assert.InRange(n.speed, 0.4f, Math.Clamp(lastY / 100f, 0.5f, 5f));
        }
        // Of 400 made nests at most 200 can be still when no two of them are neighbours.
        Assert.InRange(statics, 80, 200);
    }

    [Fact]
    public void Swings_follow_the_game_clock_along_their_axis()
    {
        using var f = new FairyFixture();
        f.Play();
        var nests = new[] { (DisplacementDirection.X, false), (DisplacementDirection.X, true), (DisplacementDirection.Z, false) }
            .Select(c =>
            {
                var o = f.Host.Runtime.Instantiate(FairyGamePropNames.NestResource, f.Manager.gamePlayPanel);
                // The fields are set before the next step, so the first swing already uses them.
                var n = o.GetComponent<Nest>();
                (n.direction, n.isMovingRight, n.isStaticNest, n.speed, n.amountOfDisplacement) = (c.Item1, c.Item2, false, 2, 3);
                return n;
            }).ToList();
        f.Host.StepSeconds(0.7f);
        // The swing depends on the whole clock time and not on the nest's age: amplitude 3 times
        // the sine of time times speed 2. Moving right turns the sign round, and direction Z
        // leaves X at 0.
        float expected = 3 * MathF.Sin(f.Host.Runtime.Clock.Time * 2);
        Assert.Equal(expected, nests[0].Owner.LocalPosition.X, 3);
        Assert.Equal(-expected, nests[1].Owner.LocalPosition.X, 3);
        Assert.Equal(expected, nests[2].Owner.LocalPosition.Z, 3);
        Assert.Equal(0, nests[2].Owner.LocalPosition.X);
    }

    [Fact]
    public void The_fairy_looks_the_part_rising_falling_landing_resting_and_crashed()
    {
        using var f = new FairyFixture();
        f.Play();
        var sprite = f.Manager.bird.GetComponentInChildren<Engine.Rendering.SpriteRenderer>();
        Assert.Equal(SpriteNames.FairyEnd, sprite.SpriteName);
        f.Jump();
        f.Host.Step(5);
        Assert.Equal(SpriteNames.FairyFly, sprite.SpriteName);
        Assert.Equal(3, sprite.SortingOrder);
        // Waits for a clear fall, because around the peak the speed is close to zero and the
        // picture may not have changed yet.
        Assert.True(f.Host.StepUntil(() => f.Fairy.Body.Velocity.Y < -1, 200));
        f.Host.Step(2);
        Assert.False(f.Fairy.Animator.GetBool(FairyGameParamNames.IsFly));
        Assert.Equal(FairyGameSpriteNames.FairyFall, sprite.SpriteName);
        Assert.True(f.Host.StepUntil(() => f.Fairy.Body.IsKinematic, 200));
        f.Host.Step();
        Assert.Equal(FairyGameSpriteNames.FairyLand, sprite.SpriteName);
        Assert.Equal(1, sprite.SortingOrder);
        f.Host.StepSeconds(0.4f);
        Assert.Equal(SpriteNames.FairyEnd, sprite.SpriteName);

        f.ClimbToSwingingNest(1);
        f.Crash();
        f.Host.StepSeconds(0.1f);
        Assert.True(f.Host.IsShown(FairyGamePropNames.GameState));
        f.Tap(FairyGamePropNames.OverReplayButton).Settle();
        // The replay must also take the crash picture off the fairy, not merely put it back in its
        // nest.
        Assert.Equal(SpriteNames.FairyEnd, sprite.SpriteName);
    }

    [Fact]
    public void The_music_plays_the_fairy_whooshes_until_it_lands_and_a_jingle_ends_the_game()
    {
        // Sound is switched on in the settings before the scene loads, so the music is already
        // playing at the first check.
        using var f = new FairyFixture(h => h.Settings().SetInt(SettingsKeys.Sound, 1));
        var sounds = SoundManager.instance;
        Assert.True(sounds.bgMusic.IsPlaying);
        f.Play();
        f.Jump();
        Assert.True(sounds.birdFly.IsPlaying);
        Assert.True(f.Host.StepUntil(() => f.Fairy.Body.IsKinematic, 200));
        Assert.False(sounds.birdFly.IsPlaying);
        // Lets the glide go on first, as a tap during it would be ignored.
        f.Host.StepSeconds(0.3f);
        f.ClimbToSwingingNest(1);
        Assert.False(sounds.winState.IsPlaying);
        f.Crash();
        Assert.True(sounds.winState.IsPlaying);
    }
}
