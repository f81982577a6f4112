/*
 * Builds the recording timer badge and the closing notice under one root parented to the service
 * object, and returns the two scripts that drive them. Build hands each script its labels, buttons
 * and objects first, then switches the badge group and the notice panel off, leaving the root
 * itself active.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PetGame.Content.Names;
using PetGame.Services;

namespace PetGame.Content.Hud;

/// <summary>
/// The recording's own HUD, kept with the service object across scenes above every scene's HUD: the timer badge
/// at the top and the notice at the end. Both hidden.
/// </summary>
public static class RecordingHud
{
    public const string RootName = "RecordingHud", BadgeName = "Recording Timer", NoticeName = "RecordingNotice",
        NoticeOk = "RecordingNoticeOk", NoticeOpenFolder = "RecordingNoticeOpenFolder";
    public const int Depth = 1000;

    public static (RecordingBadge, RecordingNotice) Build(Runtime rt, SceneObject service)
    {
        var root = HudKit.Root(rt, RootName, Depth, parent: service);
        // The script sits on the root, not on the badge group, so hiding the badge leaves the
        // script's own object active.
        var script = root.AddComponent<RecordingBadge>();
        var badge = HudKit.Group(rt, root, BadgeName, depth: 5);
        HudKit.Sprite(rt, badge, "TimerBack", SpriteNames.Panel, size: new Vector2(230, 60), color: new Color4(0.1f, 0.08f, 0.16f, 0.7f));
        // The dot spans x -96 to -68 and the text box -53 to 97, both inside the back's -115 to
        // 115.
        HudKit.Sprite(rt, badge, "TimerDot", SpriteNames.RecordingDot, size: new Vector2(28, 28), at: new Vector2(-82, 0), depth: 1, mode: Engine.UI.SpriteDrawMode.Simple);
        script.timeLabel = HudKit.Label(rt, badge, "TimerText", RecordingBadge.TimerText(0, 60), size: new Vector2(150, 44), at: new Vector2(22, 0), 28, Color4.White, bold: true, depth: 2);
        script.badge = badge;
        badge.SetActive(false);

        var panel = HudKit.Group(rt, root, NoticeName, depth: 10);
        var notice = panel.AddComponent<RecordingNotice>();
        // Looked up once, here, so the service object must already carry InitializePlugins when
        // Build runs.
        notice.service = service.GetComponent<InitializePlugins>();
        HudKit.Blocker(rt, panel);
        HudKit.Sprite(rt, panel, "NoticeCard", SpriteNames.Popup, size: new Vector2(620, 440), at: Vector2.Zero, HudKit.Cream);
        notice.messageLabel = HudKit.Label(rt, panel, "NoticeText", "", size: new Vector2(560, 240), at: new Vector2(0, 55), 34);
        notice.openFolderButton = HudKit.Button(rt, panel, NoticeOpenFolder, SpriteNames.OpenFolderButton, size: new Vector2(300, 100), at: new Vector2(-125, -140), notice.OpenFolder).Owner;
        notice.okButton = HudKit.Button(rt, panel, NoticeOk, SpriteNames.OkButton, size: new Vector2(200, 90), at: new Vector2(RecordingNotice.OkBesideFolder, -140), notice.Close).Owner;
        // This also deactivates the notice script's own object, since the script sits on the
        // panel.
        panel.SetActive(false);
        return (script, notice);
    }
}
