/*
 * Builds the object trees of three shell scenes in code: boot, onboarding and main menu. Each
 * public method takes the runtime, lays down the shared backdrop, then hangs widgets and script
 * components under it or beside it. Control passes to the scripts through click handlers, and the
 * widgets a script has to change or show are stored in its fields. The script component is
 * therefore added before the buttons that call it. Nothing is kept here between calls; what is
 * built lives in the scene's objects.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Hud;
using PetGame.Content.Names;
using PetGame.Content.Sprites;
using PetGame.Services;
using PetGame.Shell;

namespace PetGame.Content.Scenes;

/// <summary>The scenes of the game shell: the boot, the onboarding chooser and the main menu.</summary>
public static class ShellScenes
{

    private static SceneObject Backdrop(Runtime rt, string rootName)
    {
        // The picture is centred on the origin, so the layout below runs from -360 to 360 across
        // and from -640 to 640 up. Depth -100 puts it behind the meadow, whose sprites use -90 to
        // -88.
        var hud = HudKit.Root(rt, rootName);
        HudKit.Sprite(rt, hud, "Background", SpriteNames.SkyBackground, size: new Vector2(720, 1280), at: Vector2.Zero, depth: -100, mode: SpriteDrawMode.Simple);
        return hud;
    }

    /// <summary>Build index 0: the service and ads objects and the remote-config reader.</summary>
    public static void Boot(Runtime rt)
    {
        var hud = Backdrop(rt, "BootHud");
        HudKit.Label(rt, hud, "BootText", "Hello!", size: new Vector2(600, 100), at: new Vector2(0, 0), 72, HudKit.Ink, bold: true);
        rt.CreateObject("InitializePlugins").AddComponent<InitializePlugins>();
        // The object's name comes from the class itself, so code that uses the same constant keeps
        // matching if the name changes.
        rt.CreateObject(ADS.ObjectName).AddComponent<ADS>();
        rt.CreateObject("JSONReader").AddComponent<JSONReader>();
    }

    /// <summary>"FirstScene": three choices, each on its own panel, then the main menu.</summary>
    public static void FirstScene(Runtime rt)
    {
        var hud = Backdrop(rt, PropNames.UiRoot);
        // Added before the panels because their handlers are bound to this instance.
        var buttons = hud.AddComponent<Buttons>();
        // The heading rides on a ribbon, a step marker over the card, so its short capital words read as the game's voice.
        HudKit.Sprite(rt, hud, "TopRibbon", SpriteNames.BlankOrangeButton, size: new Vector2(600, 120), at: new Vector2(0, 430));
        buttons.TopText = HudKit.Label(rt, hud, "TopText", "WELCOME", size: new Vector2(560, 90), at: new Vector2(0, 434), 48, Color4.White, bold: true, depth: 2);

        // Builds one card with its title and buttons under a single group and returns that group,
        // so the whole step is shown or hidden with one call.
        SceneObject ChoicePanel(string name, string title, string[] choices, Action<string> select)
        {
            var panel = HudKit.Group(rt, hud, name);
            HudKit.Sprite(rt, panel, name + "Card", SpriteNames.Panel, size: new Vector2(620, 700), at: new Vector2(0, -60), HudKit.Cream);
            HudKit.Label(rt, panel, name + "Title", title, size: new Vector2(560, 70), at: new Vector2(0, 220), 44, bold: true);
            for (int i = 0; i < choices.Length; i++)
            {
                // The copy gives each click handler its own value. Capturing i instead would share
                // one variable, which equals choices.Length after the loop, so a later click would
                // index past the array.
                var choice = choices[i];
                // Rows fall at y = 90, -50 and -190, leaving gaps of 30 between buttons 110 high.
                // The card ends at -410, so a fourth row at -330 still fits and a fifth does not.
                // The choice string is at once the object's name, the visible label and the value
                // given to select, so rewording a label changes what the script receives.
                HudKit.Button(rt, panel, "Choice" + choice, SpriteNames.ChoiceButton, size: new Vector2(420, 110), at: new Vector2(0, 90 - i * 140),
                    () => select(choice), choice, 40, HudKit.Ink);
            }
            return panel;
        }

        buttons.GenderPannel = ChoicePanel("GenderPannel", "Who are you?", new[] { "Boy", "Girl" }, buttons.SelectGender);
        buttons.CharacterPannel = ChoicePanel("CharacterPannel", "Pick a friend", new[] { "Cat", "Dog", "Owl" }, buttons.SelectCharacter);
        buttons.EnvironnementPannel = ChoicePanel("EnvironnementPannel", "Pick a place", new[] { "House", "Park", "Garden" }, buttons.SelectEnvironnement);
        // With these two off, the gender panel alone is open at the start.
        buttons.CharacterPannel.SetActive(false);
        buttons.EnvironnementPannel.SetActive(false);

        var chosen = HudKit.Group(rt, hud, "ChoosedPannel");
        HudKit.Sprite(rt, chosen, "ChoosedCard", SpriteNames.Panel, size: new Vector2(620, 520), at: new Vector2(0, -60), HudKit.Cream);
        HudKit.Label(rt, chosen, "ChoosedLead", "Good choice!", size: new Vector2(560, 60), at: new Vector2(0, 120), 36, HudKit.Ink);
        // One card serves here rather than one for each panel, so the label starts empty and is
        // handed to the script.
        buttons.ChoosedText = HudKit.Label(rt, chosen, "ChoosedText", "", size: new Vector2(560, 120), at: new Vector2(0, 40), 64, HudKit.Ink, bold: true);
        HudKit.Button(rt, chosen, "ContinueButton", SpriteNames.ContinueButton, size: new Vector2(340, 110), at: new Vector2(0, -170), buttons.ContinueButt);
        buttons.ChoosedPannel = chosen;
        chosen.SetActive(false);
    }

    /// <summary>"MainScene": the menu with Play, the outdoor scene, instructions and sound, and its panels.</summary>
    public static void MainMenu(Runtime rt)
    {
        var hud = Backdrop(rt, PropNames.UiRoot);
        Meadow(rt, hud);
        HudKit.Label(rt, hud, "Title", PetGameDefinition.Title, size: new Vector2(680, 120), at: new Vector2(0, 400), 76, HudKit.Ink, bold: true);

        var controller = rt.CreateObject("MainScene");
        var music = controller.AddComponent<SoundSource>();
        music.Clip = ContentKit.Sound(rt.Resources, SoundNames.MenuMusic);
        music.Loop = true;
        music.Bus = SoundBus.Music;
        // A missing clip is only logged, and the rest of the menu is still built.
        if (music.Clip == null) Log.Warning($"Sound '{SoundNames.MenuMusic}' not found; the menu plays without music.");
        var menu = controller.AddComponent<MainScene>();

        // Play is the big button in the middle, on a softly breathing glow.
        var glow = HudKit.Sprite(rt, hud, "PlayGlow", SpriteNames.Glow, size: new Vector2(640, 400), at: new Vector2(0, PlayY), depth: 1, mode: SpriteDrawMode.Simple);
        // The glow swells from about 589 to 678 units wide, which stays inside the 720-unit
        // screen. One way takes 1.4 s, so a full breath lasts 2.8 s.
        var breathe = glow.Owner.AddComponent<TweenScale>();
        breathe.From = new Vector3(0.92f, 0.92f, 1); breathe.To = new Vector3(1.06f, 1.06f, 1);
        breathe.Duration = 1.4f; breathe.Style = TweenStyle.PingPong; breathe.Easing = TweenEasing.EaseInOut;
        var play = HudKit.Button(rt, hud, "PlayButton", SpriteNames.PlayButton, size: new Vector2(GameSprites.PlayPillWidth, GameSprites.PlayPillHeight), at: new Vector2(0, PlayY), menu.Play);
        // The call above passes no draw mode, so it is set on the finished button's sprite.
        play.Owner.GetComponent<UiSprite>().Mode = SpriteDrawMode.Simple;
        HudKit.Button(rt, hud, "VRButton", SpriteNames.VrButton, size: new Vector2(150, 150), at: new Vector2(-200, RoundRowY), menu.AugmentedReality);
        HudKit.Button(rt, hud, "InstructionsButton", SpriteNames.HelpButton, size: new Vector2(150, 150), at: new Vector2(0, RoundRowY), menu.InstructionsOFAugmented);
        var sound = HudKit.Button(rt, hud, "SoundButton", SpriteNames.VolumeButton, size: new Vector2(150, 150), at: new Vector2(200, RoundRowY), menu.Sound);
        menu.soundSprite = sound.Owner.GetComponent<UiSprite>();

        menu.loaderPanel = SharedPanels.LoaderPanel(rt, hud).Owner;
        // The popup is kept twice, as its script and as its object; the object is read from the
        // script, so this line must come first.
        menu.panelScript = SharedPanels.Popup(rt, hud);
        menu.popUpPanel = menu.panelScript.Owner;
        menu.rateMePanel = SharedPanels.RateDialog(rt, hud).Owner;
        menu.instructionsPanel = SharedPanels.Instructions(rt, hud).Owner;
        var settings = Settings.SettingsPanelContent.Build(rt, hud);
        // The lock is read at the moment of the click, not while building, so a press during a
        // lock does nothing. The panel is reached through the captured variable and is not stored
        // on the menu script.
        HudKit.Button(rt, hud, "SettingsButton", SpriteNames.SettingsButton, size: new Vector2(100, 100), at: new Vector2(290, 485),
            () => { if (!MainScene.AnyLock) settings.Owner.SetActive(true); });
    }

    /// <summary>
    /// The glow and the Play button share PlayY and so stay concentric; the three round buttons
    /// share RoundRowY.
    /// </summary>
    private const float PlayY = 70, RoundRowY = -150;

    /// <summary>The menu's lower half: hills, a path and flowers, and a cat peeking over a bush, bobbing now and then.</summary>
    private static void Meadow(Runtime rt, SceneObject hud)
    {
        // Centred at -430 and 420 high, the lawn ends exactly at the screen's bottom edge, -640.
        HudKit.Sprite(rt, hud, "Lawn", SpriteNames.Meadow, size: new Vector2(720, 420), at: new Vector2(0, -430), depth: -90, mode: SpriteDrawMode.Simple);
        var cat = HudKit.Sprite(rt, hud, "PeekingPet", SpriteNames.PeekCat, size: new Vector2(200, 190), at: new Vector2(-190, -450), depth: -89, mode: SpriteDrawMode.Simple);
        var bob = cat.Owner.AddComponent<TweenPosition>();
        // These are full positions, not offsets, so x repeats the cat's -190; another value would
        // make it slide sideways. The cat's lower edge moves between -563 and -535, below the
        // bush's top at -487, so the bush in front keeps covering it.
        bob.From = new Vector3(-190, -468, 0); bob.To = new Vector3(-190, -440, 0);
        bob.Duration = 1.1f; bob.Style = TweenStyle.PingPong; bob.Easing = TweenEasing.EaseInOut;
        HudKit.Sprite(rt, hud, "Bush", SpriteNames.Bush, size: new Vector2(280, 150), at: new Vector2(-190, -562), depth: -88, mode: SpriteDrawMode.Simple);
    }
}
