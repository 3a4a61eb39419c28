using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content.CutScenes;

/// <summary>
/// The skip control of a running cut-scene: the skip key (or pad button) and "SKIP", pressed like a button. The
/// level's own skip button takes its place once it is up.
/// </summary>
public sealed class SkipHint : Component
{
    public GameObject? Control { get; set; }

    protected override void Update()
    {
        var g = Gameplay_Script_Handler.gsh;
        bool on = CutSceneSkip.Current is { CanSkip: true }
                  && g is not { level_complete_or_fail_event: true }
                  && !(g?.skipButton is { } b && b.ActiveInHierarchy);
        if (Control != null && Control.ActiveSelf != on) Control.SetActive(on);
    }

    public static void Press() => CutSceneSkip.Current?.Skip();
}
