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

    /// <summary>Every enemy that is out in the level falls, as if shot by the player (with no bullet time); the number killed.</summary>
    public int KillAll()
    {
        int n = 0;
        if (Level == null) return 0;
        foreach (var npc in Level.Npcs.Values)
        {
            if (!npc.IsAlive || !npc.GameObject.ActiveInHierarchy || npc.IsAlly) continue;
            var cd = npc.GetComponent<CharacterDamage>();
            if (cd == null || cd.hitPoints <= 0f) continue;
            LevelQa.Shoot(cd, Vector3.UnitZ, npc.Transform.Position - Vector3.UnitZ * 5f, Player?.Transform);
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

    /// <summary>Blows up one vehicle by name, wherever it is; false when it is not out or already a wreck.</summary>
    public bool DestroyVehicle(string name)
    {
        if (Level == null || !Level.Vehicles.TryGetValue(name, out var v) || !v.GameObject.ActiveInHierarchy) return false;
        var hull = v.GetComponent<VehicleHull>();
        if (hull == null || hull.IsDestroyed) return false;
        hull.ApplyDamage(100000f, Vector3.UnitY, v.Transform.Position, Player?.Transform, true, true, null);
        return true;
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

    /// <summary>Turns the player's view onto a mark, a zone or a vehicle of the level (for screenshots).</summary>
    public void LookAt(string name)
    {
        if (Level == null || Player?.GetComponent<MouseLook>() is not { } look) return;
        Vector3? at = Level.Waypoints.TryGetValue(name, out var m) ? m.Position
            : Level.Zones.TryGetValue(name, out var z) ? z.Transform.Position
            : Level.Vehicles.TryGetValue(name, out var v) ? v.Transform.Position
            : null;
        if (at is { } p) look.LookAt(p + new Vector3(0, 1f, 0));
    }

    /// <summary>Puts the player a few steps from the dropped document, looking at it.</summary>
    public void ApproachDocument() => Approach(Document);

    /// <summary>Puts the player a few steps from a shown object by its path under the level (the planted bomb), looking at it.</summary>
    public void ApproachObject(string path) => Approach(Level?.Root.Transform.Find(path)?.GameObject);

    private void Approach(GameObject? thing)
    {
        if (thing == null || !thing.IsAlive || !thing.ActiveInHierarchy || Player == null) return;
        var at = thing.Transform.Position;
        var from = at + new Vector3(3.5f, 0, 0);
        float ground = Level?.Grid.GroundHeight(from.X, from.Z) ?? at.Y;
        Player.Transform.Position = new Vector3(from.X, ground + 0.05f, from.Z);
        Player.GetComponent<MouseLook>()?.LookAt(at);
    }

    /// <summary>Walks the player onto the dropped document.</summary>
    public void StepOnDocument()
    {
        if (Document != null && Document.IsAlive && Document.ActiveInHierarchy && Player != null) Player.Transform.Position = Document.Transform.Position + new Vector3(0.3f, 0.05f, 0);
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
