using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Minigame;
using PetGame.Content.Names;
using PetGame.Minigame;
using PetGame.Scenery;

namespace Game.Tests.Minigame;

/// <summary>The clouds and birds of the fairy's sky, and the star that opens a run, played through the game's buttons and taps.</summary>
public class FairySkyTests
{
    [Fact]
    public void Clouds_and_birds_stay_in_view_while_the_fairy_climbs()
    {
        using var f = new FairyFixture();
        var cam = Camera.Main(f.Host.Runtime);
        var birds = f.Host.Find(FairyGamePropNames.Birds).Children.ToList();
        var layers = new[] { FairyGamePropNames.NearClouds, FairyGamePropNames.FarClouds }
            .Select(n => f.Host.Find(n).Children.Select(c => c.GetComponent<SpriteRenderer>()).ToList()).ToList();
        Assert.Equal(4, birds.Count);
        Assert.All(layers, l => Assert.Equal(2, l.Count));
        Assert.All(birds, b => Assert.NotNull(b.GetComponent<BirdSwarm>()));

        f.Play();
        for (int i = 0; i < 4; i++) f.ClimbOne();
        Assert.True(f.Host.StepUntil(() => !MainCamera.instance.IsGliding, 120));
        Assert.True(cam.Owner.Position.Y >= 2 * GameManager.NestSpacing, "the camera never climbed");

        var startX = layers[0].Select(s => s.Owner.Position.X).ToList();
        // Over a whole round of the near clouds, sampled every few frames.
        for (int frame = 0; frame < 20 * 60; frame += 5)
        {
            f.Host.Step(5);
            foreach (var b in birds)
                Assert.True(Inside(cam, b.Position, 30), $"{b.Name} left the view at {cam.WorldToScreenPoint(b.Position)}");
            foreach (var layer in layers)
            {
                Assert.All(layer, s => Assert.True(Inside(cam, new Vector3(0, s.Owner.Position.Y, s.Owner.Position.Z), 0), $"{s.Owner.Name} left the sky's height"));
                // A cloud is half a cloud's width across: one of the two always shows at least half of itself.
                Assert.Contains(layer, s => Inside(cam, s.Owner.Position, 0));
            }
        }
        Assert.NotEqual(startX, layers[0].Select(s => s.Owner.Position.X).ToList());
    }

    private static bool Inside(Camera cam, Vector3 world, float margin)
    {
        var p = cam.WorldToScreenPoint(world);
        return p.X >= margin && p.X <= cam.PixelWidth - margin && p.Y >= margin && p.Y <= cam.PixelHeight - margin;
    }

    [Fact]
    public void A_star_opens_each_run_shrinks_away_and_leaves_the_taps_to_the_fairy()
    {
        using var f = new FairyFixture();
        var spawner = f.Host.FindScript<TransitionSpawner>();
        Assert.Null(f.Host.Find(FairyGamePropNames.StarReveal));

        f.Host.TapOn(FairyGamePropNames.PlayButton);
        Assert.True(f.Host.StepUntil(() => f.Manager.isGameRunning, 60));
        var star = f.Host.Find(FairyGamePropNames.StarReveal);
        Assert.NotNull(star);
        var shape = star.GetComponent<LargeShapeTransition>().Shape;
        Assert.Same(MainCamera.instance.Owner, star.Parent);
        float full = shape.LocalScale.X;

        // Once the screen fade is over the star is still shrinking, and a tap already makes the fairy jump.
        f.Settle();
        Assert.True(Alive.Is(star));
        Assert.InRange(shape.LocalScale.X, 0.01f, full);
        f.Jump();
        Assert.False(f.Fairy.Body.IsKinematic, "the star took the tap");

        f.Host.StepSeconds(FairyGameScene.StarRevealSeconds);
        Assert.False(Alive.Is(star));
        Assert.Null(f.Host.Find(FairyGamePropNames.StarReveal));
        Assert.True(f.Host.StepUntil(() => f.Fairy.Body.IsKinematic && !f.Fairy.isBirdMoving, 240));
        f.Jump();
        Assert.False(f.Fairy.Body.IsKinematic, "no jump after the star went");

        // A replay from the pause screen opens with a star of its own.
        f.Tap(FairyGamePropNames.PauseButton).Tap(FairyGamePropNames.PauseReplayButton);
        Assert.True(f.Host.StepUntil(() => f.Host.Find(FairyGamePropNames.StarReveal) != null, 60));
        Assert.NotSame(star, spawner.Last);
        f.Settle().Host.StepSeconds(FairyGameScene.StarRevealSeconds);
        Assert.Null(f.Host.Find(FairyGamePropNames.StarReveal));
    }
}
