using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// Shortcuts for QA scripts playing a mission (<c>call MissionQa.KillAll</c>): the fight is cut short, the
/// objective itself is played through as the player would.
/// </summary>
public sealed class MissionQa : Component
{
    public LevelInstance? Level { get; set; }
    public GameObject? Player { get; set; }
    public GameObject? Document { get; set; }
    public ExplosiveObject? Target { get; set; }

    /// <summary>Every enemy that is out in the level falls, as if shot by the player; the number killed.</summary>
    public int KillAll()
    {
        int n = 0;
        if (Level == null) return 0;
        foreach (var npc in Level.Npcs.Values)
        {
            if (!npc.IsAlive || !npc.GameObject.ActiveInHierarchy || npc.IsAlly) continue;
            var cd = npc.GetComponent<CharacterDamage>();
            if (cd == null || cd.hitPoints <= 0f) continue;
            cd.ApplyDamage(10000f, Vector3.UnitZ, npc.Transform.Position - Vector3.UnitZ * 5f, Player?.Transform, true, false, null);
            n++;
        }
        return n;
    }

    /// <summary>Blows up every vehicle that is out and still whole; the number blown up.</summary>
    public int DestroyVehicles()
    {
        int n = 0;
        if (Level == null) return 0;
        foreach (var v in Level.Vehicles.Values)
        {
            var hull = v.GetComponent<VehicleHull>();
            if (!v.IsAlive || !v.GameObject.ActiveInHierarchy || hull == null || hull.IsDestroyed) continue;
            hull.ApplyDamage(100000f, Vector3.UnitY, v.Transform.Position, Player?.Transform, true, true, null);
            n++;
        }
        return n;
    }

    /// <summary>Puts the player on a mark, a zone or a named object of the level.</summary>
    public void Teleport(string name)
    {
        if (Level == null || Player == null) return;
        Vector3? at = Level.Waypoints.TryGetValue(name, out var m) ? m.Position
            : Level.Zones.TryGetValue(name, out var z) ? z.Transform.Position with { Y = Level.Grid.GroundHeight(z.Transform.Position.X, z.Transform.Position.Z) }
            : null;
        if (at is { } p) Player.Transform.Position = p + new Vector3(0, 0.05f, 0);
        else Log.Warn("QA: no mark or zone " + name);
    }

    public void TakeDocument()
    {
        if (Document != null && Document.IsAlive && Document.ActiveInHierarchy) Document.GetComponent<SecretDocument>()?.Take();
    }

    public void BlowTarget() => Target?.Detonate(true);

    /// <summary>Enemies still standing (out or waiting), for scripts that check a fight is over.</summary>
    public int Alive()
    {
        int n = 0;
        if (Level != null) foreach (var npc in Level.Npcs.Values) if (npc.IsAlive && npc.GetComponent<CharacterDamage>() is { hitPoints: > 0f }) n++;
        return n;
    }
}
