/*
 * Lays the settings panel out as one column and connects its buttons to a SettingsPanel component.
 * Build places the card, then works downwards with a running y, and hands the controls it makes to
 * the component's fields. Caption, Slider and Toggle make the parts that repeat. The values shown
 * here are only placeholders until the panel is enabled and fills them in from the settings.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PetGame.Content.Hud;
using PetGame.Content.Names;
using PetGame.Shell;

namespace PetGame.Settings;

/// <summary>
/// Builds the settings panel "SettingsPanel", hidden, in the look of the game's other panels: a card of rows,
/// each a caption on the left and its control on the right.
/// </summary>
public static class SettingsPanelContent
{
    private const float CaptionX = -215, ControlX = 80, TrackWidth = 250, RowHeight = 86, FontSize = 30;

    public static SettingsPanel Build(Runtime rt, SceneObject hud)
    {
        var panel = HudKit.Group(rt, hud, "SettingsPanel", depth: 65);
        HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, "SettingsCard", SpriteNames.Panel, size: new Vector2(680, 1170), at: new Vector2(0, -20), HudKit.Cream);
        HudKit.Label(rt, panel, "SettingsTitle", "Settings", size: new Vector2(400, 80), at: new Vector2(0, 480), 48, bold: true);

        // Added before the buttons, because they take its methods as their click actions.
        var p = panel.AddComponent<SettingsPanel>();
        HudKit.Button(rt, panel, "SettingsClose", SpriteNames.CloseButton, size: new Vector2(80, 80), at: new Vector2(285, 490), p.Close);

        // The height of the current row. Writing y -= RowHeight inside a call lowers it before the
        // row is placed, so the first four rows sit at 390, 304, 218 and 132. The order of these
        // statements is therefore the order on screen.
        float y = 390;
        p.music = Slider(rt, panel, "Music", "Music", y);
        p.effects = Slider(rt, panel, "Effects", "Effects", y -= RowHeight);
        p.voice = Slider(rt, panel, "PetVoice", "Pet's voice", y -= RowHeight);
        p.micToggle = Toggle(rt, panel, "Microphone", "Microphone", y -= RowHeight, p.ToggleMicrophone);

        y -= RowHeight;
        Caption(rt, panel, "DeviceCaption", "Device", y);
        HudKit.Button(rt, panel, "DevicePrevious", SpriteNames.ArrowLeftButton, size: new Vector2(60, 60), at: new Vector2(ControlX - 160, y), p.PreviousDevice);
        p.deviceLabel = HudKit.Label(rt, panel, "DeviceName", "", size: new Vector2(250, 70), at: new Vector2(ControlX, y), 24);
        HudKit.Button(rt, panel, "DeviceNext", SpriteNames.ArrowRightButton, size: new Vector2(60, 60), at: new Vector2(ControlX + 160, y), p.NextDevice);
        p.noteLabel = HudKit.Label(rt, panel, "MicrophoneNote", "", size: new Vector2(620, 60), at: new Vector2(0, y -= 62), 24, Color4.Hex("#c0392b"));

        y -= 70;
        Caption(rt, panel, "LevelCaption", "Level", y);
        // Shares its centre with the fill and is 14 wider, so a rim of 7 shows at each end.
        HudKit.Sprite(rt, panel, "LevelFrame", SpriteNames.ProgressFrame, size: new Vector2(TrackWidth + 70, 44), at: new Vector2(ControlX, y), depth: 1);
        p.meterFill = HudKit.Sprite(rt, panel, "LevelFill", SpriteNames.ProgressFill, size: new Vector2(TrackWidth + 56, 30), at: new Vector2(ControlX, y),
            depth: 2, mode: SpriteDrawMode.Filled);
        p.meterFill.FillAmount = 0;
        // Must equal the width of the fill above, or the mark and the filled part would use
        // different scales.
        p.meterWidth = TrackWidth + 56;
        // The holder sits at the middle of the bar, because ShowMark sets the mark's X relative to
        // its parent. Placed straight under the panel, the mark would be measured from the panel's
        // middle instead.
        var markHolder = HudKit.Group(rt, panel, "LevelMarkAt", at: new Vector2(ControlX, y), depth: 3);
        p.meterMark = HudKit.Sprite(rt, markHolder, "LevelMark", null, size: new Vector2(6, 56), color: HudKit.Ink);
        p.meterMark.Owner.LocalPosition = Vector3.Zero;
        p.sensitivity = Slider(rt, panel, "Sensitivity", "Sensitivity", y -= RowHeight);

        p.fullScreenToggle = Toggle(rt, panel, "FullScreen", "Full screen", y -= RowHeight, p.ToggleFullScreen);
        p.advertsToggle = Toggle(rt, panel, "Adverts", "Adverts", y -= RowHeight, p.ToggleAdverts);

        y -= 76;
        HudKit.Label(rt, panel, "FolderCaption", "Saves and logs are kept in:", size: new Vector2(620, 40), at: new Vector2(0, y), 26, bold: true);
        p.folderLabel = HudKit.Label(rt, panel, "FolderPath", "", size: new Vector2(620, 40), at: new Vector2(0, y -= 40), 22);
        // The column ends here at -522, so the button reaches down to -562. The card's lower edge
        // is at -605, so another full row of 86 needs a taller card.
        HudKit.Button(rt, panel, "OpenFolder", SpriteNames.BlankBlueButton, size: new Vector2(280, 80), at: new Vector2(0, y - 62), p.OpenFolder, "Open folder", 28);
        // Hidden last, once every control is in place; SettingsPanel.Open switches it on.
        panel.SetActive(false);
        return p;
    }

    private static void Caption(Runtime rt, SceneObject panel, string name, string text, float y) =>
        HudKit.Label(rt, panel, name, text, size: new Vector2(200, 60), at: new Vector2(CaptionX, y), FontSize, bold: true).Alignment = TextAnchor.MiddleLeft;

    /// <summary>A row with a slider: "{name}Slider" is the track, "{name}Down" and "{name}Up" its arrows, "{name}Value" the per cent.</summary>
    private static SettingsSlider Slider(Runtime rt, SceneObject panel, string name, string caption, float y)
    {
        Caption(rt, panel, name + "Caption", caption, y);
        var track = HudKit.Sprite(rt, panel, name + "Slider", SpriteNames.ProgressFrame, size: new Vector2(TrackWidth, 36), at: new Vector2(ControlX - 20, y), depth: 1);
        var hit = track.Owner.AddComponent<UiHitArea>();
        // Larger than the drawn track, to be easier to press, yet clear of its neighbours: 70 is
        // less than the row height of 86, and it spans -75 to 195, between the arrows that end at
        // -78 and begin at 198.
        hit.Size = new Vector2(TrackWidth + 20, 70);
        hit.Depth = 1;
        var fill = HudKit.Sprite(rt, track.Owner, name + "Fill", SpriteNames.ProgressFill, size: new Vector2(TrackWidth - 12, 24), depth: 2, mode: SpriteDrawMode.Filled);
        var slider = track.Owner.AddComponent<SettingsSlider>();
        slider.fill = fill;
        // The same width as the fill, not the wider frame, so both describe the same stretch of
        // the track.
        slider.trackWidth = TrackWidth - 12;
        HudKit.Button(rt, panel, name + "Down", SpriteNames.ArrowLeftButton, size: new Vector2(54, 54), at: new Vector2(ControlX - 185, y), slider.StepDown);
        HudKit.Button(rt, panel, name + "Up", SpriteNames.ArrowRightButton, size: new Vector2(54, 54), at: new Vector2(ControlX + 145, y), slider.StepUp);
        // Centred at 287 and 80 wide, it ends at 327, just inside the card's edge at 340.
        slider.valueLabel = HudKit.Label(rt, panel, name + "Value", "", size: new Vector2(80, 50), at: new Vector2(ControlX + 207, y), 24);
        return slider;
    }

    /// <summary>A row with an on/off button "{name}Toggle".</summary>
    private static UiButton Toggle(Runtime rt, SceneObject panel, string name, string caption, float y, Action onClick)
    {
        Caption(rt, panel, name + "Caption", caption, y);
        // The green sprite and "On" are only a start: RefreshSwitches sets both from the real
        // state when the panel opens.
        return HudKit.Button(rt, panel, name + "Toggle", SpriteNames.BlankGreenButton, size: new Vector2(170, 70), at: new Vector2(ControlX + 60, y), onClick, "On", 30);
    }
}
