using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content.Levels;

/// <summary>
/// Helpers for QA scripts that play a level to its end: they kill through the game's own damage path, as a
/// player's shot that drops the NPC would (so every kill report and level rule runs), and move the player.
/// A script reaches them with <c>call LevelQa.KillEnemies</c>.
/// </summary>
public static class LevelQa
{
    /// <summary>Kills every hostile NPC that is out in the level now (released groups and waves); returns how many.</summary>
    public static int KillEnemies()
    {
        int n = 0;
        foreach (var npc in NpcController.Live.ToArray())
            if (!npc.IsAlly && npc.ActiveAndEnabledHere() && Shoot(npc)) n++;
        Log.Info($"QA killed {n} enemies");
        return n;
    }

    /// <summary>Kills the NPC of that name, if it is alive and out.</summary>
    public static bool Kill(string name)
    {
        foreach (var npc in NpcController.Live.ToArray())
            if (npc.GameObject.Name == name && Shoot(npc)) return true;
        return false;
    }

    /// <summary>
    /// Turns the player to look at the nearest hostile NPC that is out, one in clear view when there is one, for a
    /// screenshot of the fight.
    /// </summary>
    public static bool FaceNearestEnemy()
    {
        var player = PlayerLink.Current;
        var look = GameObject.FindObjectOfType<MouseLook>();
        if (player == null || look == null) return false;
        NpcController? best = null;
        float bestD = float.MaxValue;
        foreach (var npc in NpcController.Live)
        {
            if (npc.IsAlly || !npc.ActiveAndEnabledHere()) continue;
            float d = Vector3.DistanceSquared(npc.Transform.Position, player.Transform.Position);
            if (!InView(player.EyePosition, npc)) d += 1e6f;
            if (d < bestD) { bestD = d; best = npc; }
        }
        if (best == null) return false;
        var to = best.Transform.Position - player.Transform.Position;
        look.SetYaw(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
        return true;
    }

    /// <summary>Puts the player's feet on the object of that name (the freed prisoner, a target zone).</summary>
    public static bool MovePlayerTo(string objectName)
    {
        var target = GameObject.Find(objectName);
        var player = GameObject.FindObjectOfType<FpsPlayer>();
        if (target == null || player == null) return false;
        var mover = player.GetComponent<CharacterMover>();
        var at = target.Transform.Position + new Vector3(0.3f, 0.1f, 0.3f);
        player.Transform.Position = at;
        mover?.Move(new Vector3(0, -0.05f, 0));
        return true;
    }

    private static bool InView(Vector3 eye, NpcController npc)
    {
        var chest = npc.Transform.Position + new Vector3(0, 1.3f, 0);
        var to = chest - eye;
        return Frostline.Engine.Physics.Raycast(eye, to, out var hit, to.Length() + 1f, KitLayers.PlayerShotMask)
            && hit.Collider.GetComponentInParent<NpcController>() == npc;
    }

    private static bool ActiveAndEnabledHere(this NpcController npc) => npc.IsAlive && npc.GameObject.ActiveInHierarchy;

    private static bool Shoot(NpcController npc)
    {
        var dmg = npc.GetComponent<CharacterDamage>();
        if (dmg == null || dmg.hitPoints <= 0f) return false;
        var player = PlayerLink.Current;
        var from = player?.EyePosition ?? npc.Transform.Position + new Vector3(0, 1.6f, -5f);
        var dir = Vector3.Normalize(npc.Transform.Position + new Vector3(0, 1.2f, 0) - from);
        dmg.ApplyDamage(dmg.hitPoints + 1000f, dir, from, player?.Transform, true, false, null);
        return true;
    }
}
