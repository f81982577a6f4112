using System.Numerics;
using Engine.Hosting;
using PetGame.Minigame;
using PetGame.Shell;

using PetGame.Content.Names;

namespace Game.Tests.Minigame;

/// <summary>The fairy game in a headless host, played through its screens' buttons and its tap area.</summary>
public sealed class FairyFixture : IDisposable
{
    /// <summary>Seconds from a tap until the fairy, having cleared the next nest, comes down into it.</summary>
    public const float JumpSeconds = 1.22f;

    public HeadlessHost Host { get; }
    private readonly bool _ownsHost;

    /// <summary>The game already loaded in <paramref name="host"/> (the test disposes of it).</summary>
    public FairyFixture(HeadlessHost host, int seed = 12)
    {
        Host = host;
        Manager.random = new Random(seed);
    }

    public FairyFixture(Action<HeadlessHost> before = null, int seed = 12)
    {
        Host = GameHost.Offline();
        _ownsHost = true;
        Host.Runtime.RethrowScriptErrors = true;
        before?.Invoke(Host);
        Host.LoadScene(SceneNames.FairyGame);
        Manager.random = new Random(seed);
    }

    public GameManager Manager => GameManager.instance;
    public Bird Fairy => Manager.bird.GetComponent<Bird>();
    public Vector3 FairyAt => Manager.bird.Position;

    public FairyFixture Tap(string name) { Host.TapOn(name); return this; }

    /// <summary>Waits for the fade in progress, if any, to end.</summary>
    public FairyFixture Settle()
    {
        Host.Step();
        Assert.True(Host.StepUntil(() => !Manager.isFadding, 120), "a fade never ended");
        return this;
    }

    public FairyFixture Play() => Tap(FairyGamePropNames.PlayButton).Settle();

    /// <summary>A press low on the play screen, away from the pause button and from the cards of the other screens.</summary>
    public FairyFixture Jump()
    {
        Host.Tap(new Vector2(360, 150));
        return this;
    }

    public Nest NestAbove()
    {
        float y = FairyAt.Y;
        return Manager.generatedNest.Select(o => o.GetComponent<Nest>())
            .Where(n => n.Owner.Position.Y > y + 1).OrderBy(n => n.Owner.Position.Y).First();
    }

    /// <summary>Where a nest will be <paramref name="seconds"/> from now.</summary>
    public float NestXIn(Nest n, float seconds)
    {
        if (n.isStaticNest) return n.Owner.Position.X;
        float t = Host.Runtime.Clock.Time + seconds;
        float offset = n.amountOfDisplacement * MathF.Sin(t * n.speed);
        return n.initialXComponent + (n.isMovingRight ? -offset : offset);
    }

    /// <summary>Waits until a jump now would come down into the nest above, jumps, and waits for the landing.</summary>
    public Nest ClimbOne(int maxFrames = 2400)
    {
        var target = NestAbove();
        Assert.True(Host.StepUntil(() => MathF.Abs(NestXIn(target, JumpSeconds) - FairyAt.X) < 0.35f, maxFrames), "the nest above never came round");
        Jump();
        Assert.True(Host.StepUntil(() => !Fairy.isBirdMoving, 240), "the fairy never settled");
        Assert.Same(target.Owner, Manager.bird.Parent);
        return target;
    }

    /// <summary>
    /// From a swinging nest, jumps when the nests above and below will be well away, and steps until the fairy
    /// hits the exit; a fall that a nest catches anyway is tried again.
    /// </summary>
    public void StartCrash(int tries = 6)
    {
        for (int i = 0; i < tries; i++)
        {
            // A jump from a still nest always lands back in it.
            while (Manager.bird.Parent.GetComponent<Nest>() is { isStaticNest: true }) ClimbOne();
            var above = NestAbove();
            var below = Manager.generatedNest.Select(o => o.GetComponent<Nest>())
                .Where(n => n.Owner.Position.Y < FairyAt.Y - 1 && n.Owner.Position.Y > FairyAt.Y - 12).ToList();
            Assert.True(Host.StepUntil(() => MathF.Abs(NestXIn(above, JumpSeconds) - FairyAt.X) > 2.5f
                && below.All(n => MathF.Abs(NestXIn(n, 2.4f) - FairyAt.X) > 2f), 3600), "the nests never swung away");
            Jump();
            Assert.True(Host.StepUntil(() => Fairy.Animator.GetBool(FairyGameParamNames.IsCrash) || (Fairy.Body.IsKinematic && !Fairy.isBirdMoving), 600));
            if (Fairy.Animator.GetBool(FairyGameParamNames.IsCrash)) { Host.Step(); return; }
        }
        Assert.Fail("the fairy kept being caught");
    }

    /// <summary>Misses, crashes and waits for the game-over screen.</summary>
    public void Crash()
    {
        StartCrash();
        Assert.True(Host.StepUntil(() => Manager.isGameOver, 70));
    }

    /// <summary>Climbs until the fairy sits in a swinging nest, having climbed at least <paramref name="nests"/>.</summary>
    public int ClimbToSwingingNest(int nests)
    {
        int climbed = 0;
        while (climbed < nests || Manager.bird.Parent.GetComponent<Nest>().isStaticNest)
        {
            ClimbOne();
            climbed++;
        }
        return climbed;
    }

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}
