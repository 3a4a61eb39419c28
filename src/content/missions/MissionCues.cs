using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>
/// Watches a mission for the moments its radio messages wait for: the objective accepted, the target area
/// opened, a group wiped out. The other moments (a zone, the bomb, a vehicle, the target, the document) call
/// <see cref="Fire"/> themselves.
/// </summary>
public sealed class MissionCues : Component
{
    public MissionRadio? Radio { get; set; }
    public GameObject? Objective { get; set; }
    public GameObject? Target { get; set; }
    public List<LevelDialog> Dialogs { get; } = new();
    /// <summary>The damage components of each group's NPCs, by group name.</summary>
    public Dictionary<string, List<CharacterDamage>> Groups { get; } = new();
    /// <summary>Reinforcement groups whose coming out is a cue, by name.</summary>
    public Dictionary<string, GameObject> Reinforcements { get; } = new();

    private readonly HashSet<string> said = new();
    private bool objectiveSeen, started, targetSeen;

    /// <summary>Every message waiting for this cue (and subject) comes up, each once.</summary>
    public void Fire(LevelDialogCue cue, string? subject = null)
    {
        foreach (var d in Dialogs)
        {
            if (d.Cue != cue || d.Subject != subject || !said.Add(d.Name)) continue;
            Radio?.Say(d.Text, d.Delay);
        }
    }

    protected override void Update()
    {
        if (!started && Objective != null)
        {
            if (Objective.ActiveSelf) objectiveSeen = true;
            else if (objectiveSeen) { started = true; Fire(LevelDialogCue.Start); }
        }
        if (!targetSeen && Target != null && Target.ActiveSelf) { targetSeen = true; Fire(LevelDialogCue.Target); }
        foreach (var (group, go) in Reinforcements)
        {
            if (!go.ActiveInHierarchy || !said.Add("released:" + group)) continue;
            Fire(LevelDialogCue.Released, group);
        }
        foreach (var (group, members) in Groups)
        {
            if (said.Contains("cleared:" + group) || members.Count == 0) continue;
            bool any = false;
            foreach (var m in members) if (m.IsAlive && m.hitPoints > 0f) { any = true; break; }
            if (any) continue;
            said.Add("cleared:" + group);
            Fire(LevelDialogCue.Cleared, group);
        }
    }
}
