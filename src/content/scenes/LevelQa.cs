using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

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

    private QaPilot Pilot => GetComponent<QaPilot>() ?? GameObject.AddComponent<QaPilot>();

    /// <summary>
    /// Walks the player to a tile of the map (text column and row) by the movement stick, as a touch player would,
    /// and lets go on arrival; it gives up when the player stops making headway and logs where it stopped.
    /// </summary>
    public bool WalkTo(int column, int row)
    {
        var grid = NavSurface.CurrentGrid;
        return grid != null && Pilot.WalkTo(grid.CellToWorld(column, grid.Depth - 1 - row));
    }

    /// <summary>Walks to the object of that name (a mark, a pickup, an NPC), as <see cref="WalkTo"/>.</summary>
    public bool WalkToObject(string objectName)
    {
        var target = GameObject.Find(objectName);
        return target != null && Pilot.WalkTo(target.Transform.Position);
    }

    /// <summary>Fights through the level with the player's own controls (see <see cref="QaPilot"/>), or stops.</summary>
    public void Fight(bool on) => Pilot.Fight(on);

    /// <summary>The player's tile (text column and row), height, health and weapon, for the log.</summary>
    public string Where() => WhereNow();

    /// <summary>A world point as a tile of the played map, in the level file's text columns and rows.</summary>
    internal static string TileOf(Vector3 p)
    {
        var grid = NavSurface.CurrentGrid;
        if (grid == null) return "?";
        var (x, z) = grid.WorldToCell(p);
        return $"{x},{grid.Depth - 1 - z}";
    }

    internal static string WhereNow()
    {
        var grid = NavSurface.CurrentGrid;
        var player = GameObject.FindObjectOfType<FpsPlayer>();
        if (player == null) return "no player";
        var p = player.Transform.Position;
        string tile = "";
        if (grid != null)
        {
            var (x, z) = grid.WorldToCell(p);
            tile = $"tile {x},{grid.Depth - 1 - z} ground {grid.GroundHeight(p):0.00} ";
        }
        var weapons = player.GetComponent<PlayerWeapons>();
        var gun = weapons?.Current;
        string held = gun != null ? $" {gun.DisplayName} {gun.LoadedAmmo}/{gun.Ammo}" : "";
        return $"{tile}at {p.X:0.0},{p.Y:0.00},{p.Z:0.0} hp {player.HitPoints:0}{held}";
    }

    /// <summary>Every hostile NPC that is out: name, tile, state, hit points and distance (one log line each).</summary>
    public int ListEnemies()
    {
        var grid = NavSurface.CurrentGrid;
        var player = PlayerLink.Current?.Transform.Position ?? Vector3.Zero;
        int n = 0;
        foreach (var npc in NpcController.Live)
        {
            if (npc.IsAlly || npc.Kind == NpcKind.Prisoner || !npc.GameObject.ActiveInHierarchy) continue;
            var damage = npc.GetComponent<CharacterDamage>();
            if (damage != null && damage.hitPoints <= 0f) continue;
            var p = npc.Transform.Position;
            string tile = "";
            if (grid != null)
            {
                var (x, z) = grid.WorldToCell(p);
                tile = $"tile {x},{grid.Depth - 1 - z} y {p.Y - grid.GroundHeight(p):0.00} over ground";
            }
            Log.Info($"QA: enemy {npc.GameObject.Name} {tile} {npc.State} {npc.Tactic} hp {damage?.hitPoints ?? 0:0} {Vector3.Distance(p, player):0} m");
            n++;
        }
        return n;
    }

    /// <summary>Turns the player to the object of that name (a mark, an NPC, a pickup), level with its feet.</summary>
    public bool FaceObject(string objectName)
    {
        var target = GameObject.Find(objectName);
        var player = PlayerLink.Current;
        var look = GameObject.FindObjectOfType<MouseLook>();
        if (target == null || player == null || look == null) return false;
        var to = target.Transform.Position - player.Transform.Position;
        look.SetYaw(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
        return true;
    }

    /// <summary>Nothing stands between the eye and the NPC's chest.</summary>
    internal static bool InView(Vector3 eye, NpcController npc)
    {
        var chest = npc.Transform.Position + new Vector3(0, 1.3f, 0);
        var to = chest - eye;
        return Frostline.Engine.Physics.Raycast(eye, to, out var hit, to.Length() + 1f, KitLayers.PlayerShotMask)
            && hit.Collider.GetComponentInParent<NpcController>() == npc;
    }
}
