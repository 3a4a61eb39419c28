using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// What QA scripts use to finish a level the way a player does: every released enemy takes a lethal shot from the
/// player through its own damage component, so the kill rules, counts, waves and outcome all run as in play
/// (<c>call LevelQa.KillEnemies</c>). Enemies not yet out (a later wave, reinforcements) stay for the next call.
/// </summary>
public sealed class LevelQa : Component
{
    /// <summary>Kills every hostile NPC that is out in the played level or survival; the number killed.</summary>
    public int KillEnemies()
    {
        int killed = 0;
        var player = PlayerLink.Current?.Transform;
        foreach (var npc in GameObject.FindObjectsOfType<NpcController>())
        {
            if (npc.IsAlly || npc.Kind == NpcKind.Prisoner || !npc.GameObject.ActiveInHierarchy) continue;
            var damage = npc.GetComponent<CharacterDamage>();
            if (damage == null || damage.hitPoints <= 0f) continue;
            var from = player?.Position ?? npc.Transform.Position - Vector3.UnitZ * 5f;
            var dir = npc.Transform.Position - from;
            dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitZ;
            damage.ApplyDamage(damage.hitPoints + 1000f, dir, from, player, true, false, null);
            killed++;
        }
        Log.Info($"QA: {killed} enemies killed");
        return killed;
    }

    /// <summary>Puts the player beside a named object of the loaded scene (the prisoner, a zone), as walking there would.</summary>
    public bool MovePlayerTo(string name)
    {
        var target = GameObject.Find(name);
        var player = PlayerLink.Current?.Transform;
        if (target == null || player == null || !target.ActiveInHierarchy) return false;
        player.Position = target.Transform.Position;
        Log.Info($"QA: player moved to {name}");
        return true;
    }
}
