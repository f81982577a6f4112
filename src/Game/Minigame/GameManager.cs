using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Names;
using PetGame.Rooms;
using PetGame.Shell;

namespace PetGame.Minigame;

/// <summary>
/// The fairy game's manager: its screens and the fades between them, the timer and distance HUD, new nests, the
/// end of a game with its score, high score and coins, and the way back to the room.
/// </summary>
public class GameManager : Script
{
    public static GameManager instance { get => _runInstance.Value; set => _runInstance.Value = value; }
    private static readonly RunStatic<GameManager> _runInstance = new();
    /// <summary>Coins won in the mini-game and not yet shown in a room.</summary>
    public static int coinsGenerated { get => _runCoinsGenerated.Value; set => _runCoinsGenerated.Value = value; }
    private static readonly RunStatic<int> _runCoinsGenerated = new();

    public const string InstructionText = "TAP ON THE SCREEN \n TO MAKE THE FAIRY \n JUMP.";
    /// <summary>Height between a nest and the next one made above it.</summary>
    public const float NestSpacing = 5.5f;
    /// <summary>
    /// InitConfig puts this back for each run, because a crash lowers the fairy's gravity scale to
    /// 0.2.
    /// </summary>
    public const float FairyGravityScale = 1.3f;
    /// <summary>
    /// Alpha change per second, so each half of a fade takes about a third of a second.
    /// </summary>
    private const float FadeRate = 3f;

    public SceneObject bird;
    public SceneObject mainPanel;
    public SceneObject gamePlayPanel;
    public SceneObject gamePlayUI;
    public SceneObject gamePause;
    public SceneObject gameState;
    public SceneObject instructionPanel;
    public SceneObject highScorePanel;
    public UiLabel timeLable, timeLable2;
    public UiLabel distanceLable, distanceLable2;
    public UiLabel scoreLable, scoreLabelBold;
    public UiLabel coinsLabel, coinsLabelBold;
    public UiLabel hScoreLable, hScoreLabelBold;
    public UiLabel instructionLabel, instructionLabelBold;
    public UiSprite FadeInFadeOutImage;
    /// <summary>
    /// The nests that every run begins with; InitConfig reuses them and expects exactly three.
    /// </summary>
    public List<SceneObject> defaultList = new();
    public List<SceneObject> generatedNest = new();
    /// <summary>The content resource every new nest is made from.</summary>
    public string nest = FairyGamePropNames.NestResource;
    /// <summary>
    /// Keeps two static nests from following each other.
    /// </summary>
    public bool isPrevNestStatic;
    /// <summary>
    /// Stays true through a pause; isGamePlay is the flag that a pause clears.
    /// </summary>
    public bool isGameRunning;
    public float starTime;
    public bool isInstructionOrHighScore;
    public bool isGamePlay;
    public bool isGamePaused;
    public bool isFadding;
    public bool isGameOver;

    /// <summary>A run has just begun: the fairy is on its start, taps make it jump, and the fade is clearing.</summary>
    public event Action RunStarted;

    /// <summary>Places and paces the new nests; tests may seed it.</summary>
    public Random random = new();

    private Bird Fairy => Alive.Is(bird) ? bird.GetComponent<Bird>() : null;

    protected override void OnCreated()
    {
        instance = this;
        InitConfig();
        // The game's own layer, under its panels: the back key does what the back button does, but not mid-fade.
        Func<bool> back = () =>
        {
            if (!isFadding) BackButton();
            return true;
        };
        UiLayer.ForScreen(Owner, back).KeyPressed = JumpKey;
        // The pause and game-over screens cover the game: their layers keep the presses from it, the back key acts as on the game.
        foreach (var screen in new[] { gamePause, gameState })
            if (Alive.Is(screen)) UiLayer.Of(screen).Back = back;
    }

    protected override void OnStart()
    {
        instructionLabel.Text = InstructionText;
        instructionLabelBold.Text = instructionLabel.Text;
    }

    protected override void OnUpdate()
    {
        if (isGameRunning)
        {
            UpdateTimer();
            UpdateDistance();
        }
    }

    /// <summary>Space or the pad's A jumps while the play screen takes taps, as a tap there would.</summary>
    private bool JumpKey(Key key)
    {
        if (key is not (Key.Space or Key.PadA) || !isGamePlay || Runtime.Registry.Active<TapToJump>().Count == 0) return false;
        if (Alive.Is(Bird.instance)) Bird.instance.OnTap();
        return true;
    }

    public void InitConfig()
    {
        if (Alive.Is(bird))
        {
            bird.SetActive(true);
            // The fairy may sit in a generated nest: take it out before the nests go.
            bird.SetParent(gamePlayPanel, keepWorldPosition: true);
        }
        // Entries 0 to 2 are the default nests and must survive; generated ones start at index 3.
        // With another number of default nests, this start index has to change too.
        for (int i = 3; i < generatedNest.Count; i++) Destroy(generatedNest[i]);
        generatedNest = new List<SceneObject>();
        foreach (var n in defaultList)
        {
            // Clearing the flag lets the first landing of the new run on this nest produce a nest
            // again.
            n.GetComponent<Nest>().isNestGenerated = false;
            generatedNest.Add(n);
        }
        if (Alive.Is(bird) && bird.GetComponent<Rigidbody2D>() is { } body) body.GravityScale = FairyGravityScale;
    }

    public void UpdateTimer()
    {
        float t = Time.Time - starTime;
        string text = Hundredths(t);
        timeLable.Text = text;
        timeLable2.Text = text;
    }

    public void UpdateDistance()
    {
        if (Fairy is not { } fairy) return;
        // Only height counts, measured from the fairy's starting point; sideways movement with a
        // swinging nest adds nothing.
        float d = MathF.Abs(fairy.initPos.Y - bird.Position.Y);
        string text = Hundredths(d);
        distanceLable.Text = text;
        distanceLable2.Text = text;
    }

    /// <summary>A value truncated to hundredths, as the shortest decimal text, the same on every machine.</summary>
    public static string Hundredths(float value) => ((int)(value * 100) / 100f).ToString(CultureInfo.InvariantCulture);

    public void GenerateNewNest()
    {
        // The list must not be empty, and its last entry must be the highest nest, since the new
        // one is stacked on it. Swinging changes only X or Z, so this height is steady.
        float lastY = generatedNest[^1].Position.Y;
        // After a moving nest the chance of a static one is one half; after a static nest the next
        // one always moves.
        bool isStatic = random.Next(2) == 0 && !isPrevNestStatic;
        float x = 0;
        if (isStatic)
        {
            x = Between(-4, 4);
            isPrevNestStatic = true;
        }
        var made = Runtime.Build(() =>
        {
            var o = Instantiate(nest);
            o.Position = new Vector3(x, lastY + NestSpacing, 0);
            o.LocalRotation = Quaternion.Identity;
            if (!isStatic)
            {
                isPrevNestStatic = false;
                var n = o.GetComponent<Nest>();
                n.isStaticNest = false;
                n.amountOfDisplacement = 4;
                // The upper speed limit grows with height: 0.5 up to a height of 50, 2 at 200, and
                // 5 from 500 on. The lower limit stays 0.4, so slow nests still turn up high
                // above.
                n.speed = Between(0.4f, Math.Clamp(lastY / 100f, 0.5f, 5f));
                n.isMovingRight = random.Next(2) == 0;
            }
            o.SetParent(gamePlayPanel, keepWorldPosition: true);
            return o;
        });
        generatedNest.Add(made);
        // Every second nest moves the camera. With three default nests, the first new one makes
        // the count 4 and is no camera point; the next makes it 5 and is one.
        if (generatedNest.Count % 2 == 1) made.GetComponent<Nest>().isCameraPoint = true;
    }

    private float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public void GameComplete()
    {
        isGameRunning = false;
        isGamePlay = false;
        isGameOver = true;
        int score = (int)(float.Parse(distanceLable.Text, NumberStyles.Float, CultureInfo.InvariantCulture) * 10);
        scoreLable.Text = "You Score :\n " + score.ToString(CultureInfo.InvariantCulture);
        scoreLabelBold.Text = scoreLable.Text;
        if (Alive.Is(SoundManager.instance)) SoundManager.instance.PlayLevelComplete();
        gameState.SetActive(true);
        gamePlayUI.SetActive(false);
        CheckForScoreUpdate(score);
        int coins = score / 100;
        coinsLabel.Text = "Coins Won : \n" + coins.ToString(CultureInfo.InvariantCulture);
        coinsLabelBold.Text = coinsLabel.Text;
        var settings = Runtime.Services.Settings;
        // A balance stops at the largest the store holds rather than wrap round to a negative one.
        settings.SetInt(SettingsKeys.MyCoins, (int)Math.Min(int.MaxValue, (long)settings.GetInt(SettingsKeys.MyCoins) + coins));
        coinsGenerated += coins;
        Log.Info($"Fairy game over at height {distanceLable.Text}: score {score}, {coins} coins won.");
    }

    public void CheckForScoreUpdate(int score)
    {
        var settings = Runtime.Services.Settings;
        // Without a stored score the first result is saved, even a zero; later only a higher one
        // replaces it.
        if (!settings.HasKey(SettingsKeys.Score) || settings.GetInt(SettingsKeys.Score) < score)
            settings.SetInt(SettingsKeys.Score, score);
    }

    // ---- the screens' buttons ----

    public void OnPlay()
    {
        isGamePlay = true;
        isGameOver = false;
        StartRoutine(FadeIn(new[] { mainPanel }, new[] { gamePlayPanel, gamePlayUI }, true));
        ResetCamera();
        starTime = Time.Time;
        InitConfig();
    }

    public void OnInstruction()
    {
        isInstructionOrHighScore = true;
        StartRoutine(FadeIn(new[] { mainPanel }, new[] { instructionPanel }, false));
    }

    public void OnHighScore()
    {
        isInstructionOrHighScore = true;
        var settings = Runtime.Services.Settings;
        hScoreLable.Text = settings.HasKey(SettingsKeys.Score)
            ? "High Score:\n" + settings.GetInt(SettingsKeys.Score).ToString(CultureInfo.InvariantCulture)
            : "High Score: " + "0";
        hScoreLabelBold.Text = hScoreLable.Text;
        StartRoutine(FadeIn(new[] { mainPanel }, new[] { highScorePanel }, false));
    }

    public void GoBackToGame()
    {
        string room = string.IsNullOrEmpty(RoomUIManager.previousLoadedLevel) ? SceneNames.MainRoom : RoomUIManager.previousLoadedLevel;
        Scenes.Load(room);
    }

    public void OnBackToMain()
    {
        isInstructionOrHighScore = false;
        isGamePlay = false;
        isGamePaused = false;
        StartRoutine(FadeIn(new[] { highScorePanel, instructionPanel }, new[] { mainPanel }, false));
    }

    public void OnPause()
    {
        isGamePlay = false;
        isGamePaused = true;
        gamePlayPanel.SetActive(false);
        // Fades and glides advance by the scaled frame time, so they stand still until the scale
        // is 1 again.
        Time.TimeScale = 0;
        gamePause.SetActive(true);
    }

    public void OnContinue()
    {
        isGamePlay = true;
        isGamePaused = false;
        Time.TimeScale = 1;
        gamePause.SetActive(false);
        gamePlayPanel.SetActive(true);
    }

    public void OnReplay()
    {
        // The scale must be restored before OnPlay, or a replay from the pause screen would start
        // a fade that never advances.
        Time.TimeScale = 1;
        // Stops a crash sequence still waiting from the last run, which would otherwise call
        // GameComplete in the new one.
        Fairy?.StopCo();
        gameState.SetActive(false);
        gamePause.SetActive(false);
        // The pause screen is gone, and with it the pause.
        isGamePaused = false;
        OnPlay();
    }

    public void OnMenu()
    {
        isGameOver = false;
        isInstructionOrHighScore = false;
        isGamePlay = false;
        isGamePaused = false;
        Time.TimeScale = 1;
        ResetCamera();
        Fairy?.StopCo();
        // The menu can be reached from the pause or the result screen, so all the game's screens
        // are hidden, whichever are up.
        StartRoutine(FadeIn(new[] { gameState, gamePlayPanel, gamePlayUI, gamePause }, new[] { mainPanel }, false));
    }

    private void BackButton()
    {
        // On the menu the back key does what its room button does.
        if (!isGamePlay && !isGamePaused && !isInstructionOrHighScore && !isGameOver) { GoBackToGame(); return; }
        if (isGamePlay) OnPause();
        else if (isGamePaused) OnContinue();
        if (isInstructionOrHighScore) OnBackToMain();
        if (isGameOver) OnMenu();
    }

    private static void ResetCamera()
    {
        if (Alive.Is(MainCamera.instance)) MainCamera.instance.ResetToHome();
    }

    // ---- the fade between screens ----

    private IEnumerator FadeIn(SceneObject[] oldScreen, SceneObject[] newScreen, bool isOnPlay)
    {
        isFadding = true;
        FadeInFadeOutImage.Owner.SetActive(true);
        float i = 0;
        do
        {
            i += Time.DeltaTime * FadeRate;
            SetFade(Math.Clamp(i, 0f, 1f));
            yield return null;
        } while (i < 1f);
        // The swap happens once the fade image is at full alpha. Old screens go off first, so one
        // listed in both arrays ends up shown.
        foreach (var o in oldScreen) o.SetActive(false);
        foreach (var o in newScreen) o.SetActive(true);
        StartRoutine(FadeOut(isOnPlay));
        yield return null;
    }

    private IEnumerator FadeOut(bool isOnPlay)
    {
        if (isOnPlay)
        {
            // The fairy is put on its start before isGameRunning is set, so no tap or distance
            // update sees it at its old place; listeners of RunStarted come last and find the run
            // ready.
            Fairy?.SetDefaultPosition();
            isGameRunning = true;
            RunStarted?.Invoke();
        }
        float i = 0;
        do
        {
            i += Time.DeltaTime * FadeRate;
            // The clamp makes the last step land on exactly zero alpha, even when a long frame
            // carries i past 1.
            SetFade(1f - Math.Clamp(i, 0f, 1f));
            yield return null;
        } while (i < 1f);
        yield return null;
        isFadding = false;
        // The fade image takes presses only while it is up, so no button is pressed twice in one fade.
        FadeInFadeOutImage.Owner.SetActive(false);
    }

    private void SetFade(float alpha) => FadeInFadeOutImage.Color = FadeInFadeOutImage.Color.WithAlpha(alpha);
}
