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
            Shoot(damage, dir, from, player);
            killed++;
        }
        Log.Info($"QA: {killed} enemies killed");
        return killed;
    }

    /// <summary>
    /// A lethal shot from the player. It never starts the kill's chance of bullet time: slow motion would stretch
    /// every wait a script makes after it, so a script could not say how long the level's own delays take.
    /// </summary>
    internal static void Shoot(CharacterDamage damage, Vector3 dir, Vector3 from, Transform? player)
    {
        float chance = damage.sloMoDeathChance;
        damage.sloMoDeathChance = 0f;
        damage.ApplyDamage(damage.hitPoints + 1000f, dir, from, player, true, false, null);
        damage.sloMoDeathChance = chance;
    }

    /// <summary>Kills the NPC of that name (the captain of a sniper level), if it is alive and out.</summary>
    public bool Kill(string name)
    {
        var player = PlayerLink.Current?.Transform;
        foreach (var npc in GameObject.FindObjectsOfType<NpcController>())
        {
            if (npc.GameObject.Name != name || !npc.GameObject.ActiveInHierarchy) continue;
            var damage = npc.GetComponent<CharacterDamage>();
            if (damage == null || damage.hitPoints <= 0f) continue;
            var from = player?.Position ?? npc.Transform.Position - Vector3.UnitZ * 5f;
            var dir = npc.Transform.Position - from;
            Shoot(damage, dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitZ, from, player);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Turns the player to the nearest hostile NPC that is out, one in clear view when there is one, for a
    /// screenshot of the fight.
    /// </summary>
    public bool FaceNearestEnemy()
    {
        var player = PlayerLink.Current;
        var look = GameObject.FindObjectOfType<MouseLook>();
        if (player == null || look == null) return false;
        NpcController? best = null;
        float bestD = float.MaxValue;
        foreach (var npc in NpcController.Live)
        {
            if (npc.IsAlly || !npc.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(npc.Transform.Position, player.Transform.Position);
            if (!InView(player.EyePosition, npc)) d += 1e6f;
            if (d < bestD) { bestD = d; best = npc; }
        }
        if (best == null) return false;
        var to = best.Transform.Position - player.Transform.Position;
        look.SetYaw(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
        return true;
    }

    /// <summary>Puts the player's feet beside the object of that name (the freed prisoner, a mark of the level).</summary>
    public bool MovePlayerTo(string objectName)
    {
        var target = GameObject.Find(objectName);
        var player = GameObject.FindObjectOfType<FpsPlayer>();
        if (target == null || player == null) return false;
        player.Transform.Position = target.Transform.Position + new Vector3(0.3f, 0.1f, 0.3f);
        player.GetComponent<CharacterMover>()?.Move(new Vector3(0, -0.05f, 0));
        return true;
    }

    private static bool InView(Vector3 eye, NpcController npc)
    {
        var chest = npc.Transform.Position + new Vector3(0, 1.3f, 0);
        var to = chest - eye;
        return Frostline.Engine.Physics.Raycast(eye, to, out var hit, to.Length() + 1f, KitLayers.PlayerShotMask)
            && hit.Collider.GetComponentInParent<NpcController>() == npc;
    }
}
