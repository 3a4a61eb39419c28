using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// The radio messages that tell a story mission as it goes: each cue puts its message in the queue, and the
/// story dialog shows one at a time whenever no other dialog is up. It is a radio, not a pause: play goes on
/// under it (the mouse keeps the view), and it closes with its button, Enter or the game pad's A, or by itself
/// after a few seconds.
/// </summary>
public sealed class MissionRadio : Component
{
    public const float ShownSeconds = 6f;

    public GameObject? Dialog { get; set; }
    public DialougEnabled_Disabled? Guard { get; set; }
    public Text? Body { get; set; }
    /// <summary>Dialogs that must be closed before a message comes up (objective, pause, the ends of the level).</summary>
    public List<GameObject?> Blockers { get; } = new();

    private readonly List<(string key, float at)> waiting = new();
    private float closeAt;

    /// <summary>Messages shown so far, by key (tests and QA scripts read it).</summary>
    public List<string> Shown { get; } = new();

    public bool IsOpen => Dialog != null && Dialog.ActiveSelf;

    /// <summary>Queues a message to come up after a delay (game time).</summary>
    public void Say(string key, float delay = 0f) => waiting.Add((key, Time.GameTime + delay));

    protected override void Update()
    {
        var g = Gameplay_Script_Handler.gsh;
        if (IsOpen)
        {
            if (Time.UnscaledTime >= closeAt || Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(GamepadButton.A)) Close();
            return;
        }
        // The first message whose moment has come, in the order they were said.
        int due = -1;
        for (int i = 0; i < waiting.Count && due < 0; i++) if (Time.GameTime >= waiting[i].at) due = i;
        if (due < 0) return;
        if (g == null || g.level_complete_or_fail_event) { waiting.Clear(); return; }
        foreach (var b in Blockers) if (b != null && b.IsAlive && b.ActiveInHierarchy) return;
        // A cut-scene or a hidden HUD means something else has the screen.
        if (g.gp_3 != null && !g.gp_3.ActiveSelf) return;
        var key = waiting[due].key;
        waiting.RemoveAt(due);
        Open(key);
    }

    private void Open(string key)
    {
        if (Dialog == null) return;
        if (Body != null) Body.Content = LocalizationText.GetLocalizeTextByKey(key, key);
        Shown.Add(key);
        Log.Info("radio: " + key);
        Dialog.SetActive(true);
        closeAt = Time.UnscaledTime + ShownSeconds;
    }

    /// <summary>The dialog's close button.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Guard?.crossed();
        Dialog!.SetActive(false);
    }

    /// <summary>The story dialog: a radio panel at the top of the screen with its close button.</summary>
    public static MissionRadio Build(FpsPlayer player)
    {
        var canvas = UiKit.Canvas("StoryCanvas", 18);
        var dialog = UiKit.Node(canvas.Transform, "storyDialog");
        // Under the health read-out, clear of the countdown and the map.
        var panel = UiKit.Node(dialog.Transform, "panel", new Vector2(0f, 0f), new Vector2(20, 140), new Vector2(560, 124), new Vector2(0f, 0f));
        panel.AddComponent(new Image { Color = UiStyle.Panel.WithAlpha(0.88f), CornerRadius = 12, RaycastTarget = false });
        UiKit.Icon(panel.Transform, "icon", IconKind.Info, new Vector2(0f, 0f), new Vector2(16, 12), 26, UiStyle.Accent);
        UiKit.Label(panel.Transform, "title", MissionTexts.Radio, 17, new Vector2(0f, 0f), new Vector2(52, 12), new Vector2(200, 26), TextAnchor.MiddleLeft, UiStyle.Accent);
        var body = UiKit.Label(panel.Transform, "storyText", "", 21, new Vector2(0f, 0f), new Vector2(20, 44), new Vector2(520, 70), TextAnchor.UpperLeft, localise: false);
        var guard = dialog.AddComponent(new DialougEnabled_Disabled { fpsPlayer = player });
        var radio = canvas.AddComponent(new MissionRadio { Dialog = dialog, Guard = guard, Body = body });
        UiKit.IconButton(panel.Transform, "closeButton", IconKind.Close, new Vector2(1f, 0f), new Vector2(-44, 6), 38, ButtonStyle.Quiet, radio.Close);
        dialog.SetActive(false);
        return radio;
    }
}
