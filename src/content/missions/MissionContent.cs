/*
 * Adds to a built level the mission parts its map asks for. Wire is the entry point: it makes the
 * radio cues first, because the later steps capture them in their event handlers and call Fire
 * when something blows up, arrives or is taken. Map entries are matched to built objects by name.
 * Extra targets raise the handler's totalEnemies during wiring, and turrets and depot stores
 * report back through callEnemyDeath_Handler when destroyed, so the two sides must stay in step.
 */
using System.Numerics;
using Frostline.Content.Audio;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// What a built level's mission needs beyond its set-up: targets that count like enemies (an anti-aircraft
/// turret, a depot's main store, the secret document), the zones' triggers, the bomb and its site, the vehicles'
/// markers and messages, the radio that tells the story, and the QA shortcuts.
/// </summary>
internal static class MissionContent
{
    public static void Wire(LevelScene scene, LevelInstance level, Level_EventHandler handler)
    {
        var map = level.Map;
        var root = level.Root;
        // Stays null on a map without dialogs, which is why the steps below take it as nullable
        // and call it with a null check.
        MissionCues? cues = null;
        if (map.Dialogs.Count > 0) cues = Radio(scene, level, handler);

        CountTargets(level, handler, cues);
        ZoneTriggers(level, cues);
        foreach (var (name, vehicle) in level.Vehicles) MarkVehicle(name, vehicle, map, cues);
        // BombSite relies on the final destination being there, so this check must stay in front
        // of the call.
        if (map.Descriptor.Destruction && level.FinalDestination != null) BombSite.Wire(scene, level, cues);
        // Only the first NPC flagged as carrier counts; if it was not built, the level has no
        // document and the QA component gets null.
        var document = map.Npcs.FirstOrDefault(n => n.Document) is { } carrier && level.Npcs.TryGetValue(carrier.Name, out var npc)
            ? Document(level, handler, npc, cues) : null;

        if (map.Descriptor.Environment == LevelEnvironment.Burnt && map.Descriptor.Mode == LevelMode.Story) Fires(level);

        root.AddComponent(new MissionQa
        {
            Level = level, Player = scene.Rig.Root, Document = document,
            Target = level.Explosives.FirstOrDefault(e => map.Explosives.Any(x => x.Target && x.Name == e.GameObject.Name)),
        });
    }

    /// <summary>In a burning district the wreckage burns on: every heap of debris and wreck smoulders for the whole fight.</summary>
    private static void Fires(LevelInstance level)
    {
        var holder = new GameObject("fires", level.Root.Transform);
        foreach (var p in level.Map.Props)
        {
            // Props of the Destroyed set are left out, so only debris and wrecks from the other
            // sets burn.
            if (p.Kind is not (LevelPropKind.Debris or LevelPropKind.Tank or LevelPropKind.Truck) || p.Set == LevelObjectSet.Destroyed) continue;
            var at = level.Grid.CellCenter(p.Cell.x, p.Cell.z) + new Vector3(0, p.Kind == LevelPropKind.Debris ? 0.3f : 1.6f, 0);
            // The flames last 3600 seconds, an hour, rather than without end. They start 0.3 above
            // the cell for debris and 1.6 for vehicles.
            Flames.Spawn(at, p.Kind == LevelPropKind.Debris ? 1.1f : 0.9f, 3600f, holder.Transform);
        }
    }

    /// <summary>The story dialog and the cues that open it.</summary>
    private static MissionCues Radio(LevelScene scene, LevelInstance level, Level_EventHandler handler)
    {
        var g = scene.Controller;
        var radio = MissionRadio.Build(scene.Rig.Player);
        radio.Blockers.AddRange(new[] { g.objective_dailoug, g.secObjective_dailoug, g.pause_dailoug, g.level_complete, g.level_fail, g.buyAmmo, g.loadingScreenObject });
        var cues = level.Root.AddComponent(new MissionCues { Radio = radio, Objective = g.objective_dailoug, Target = level.FinalDestination });
        cues.Dialogs.AddRange(level.Map.Dialogs);
        // A subject that names no built group is passed over. MissionCues polls the collected
        // objects and fires once one is active in the hierarchy.
        foreach (var d in level.Map.Dialogs)
            if (d.Cue == LevelDialogCue.Released && d.Subject != null && level.Groups.TryGetValue(d.Subject, out var group)) cues.Reinforcements[d.Subject] = group;
        foreach (var d in level.Map.Dialogs)
        {
            // Several messages may wait for the same group, so its members are gathered only once.
            if (d.Cue != LevelDialogCue.Cleared || d.Subject == null || cues.Groups.ContainsKey(d.Subject)) continue;
            // NPCs that were not built or have no damage component drop out. If that empties the
            // list, MissionCues skips the group, so it does not count as cleared from the start.
            var members = level.Map.NpcsOf(d.Subject).Select(n => level.Npcs.TryGetValue(n.Name, out var c) ? c.GetComponent<CharacterDamage>() : null)
                .Where(c => c != null).Select(c => c!).ToList();
            cues.Groups[d.Subject] = members;
        }
        return cues;
    }

    /// <summary>Anti-aircraft turrets and the level's target count one enemy each when they blow up.</summary>
    private static void CountTargets(LevelInstance level, Level_EventHandler handler, MissionCues? cues)
    {
        int aa = level.Explosives.Count(e => e.IsAntiAircraftTurret);
        if (aa > 0)
        {
            handler.totalEnemies += aa;
            // The event belongs to the type and not to one turret, so a single subscription serves
            // the whole count: three turrets add 3 to the total, and each raised event reports one
            // death.
            ExplosiveObject.AntiAircraftKill.Add(() => Gameplay_Script_Handler.gsh?.callEnemyDeath_Handler());
        }
        foreach (var entry in level.Map.Explosives.Where(e => e.Target))
        {
            var x = level.Explosives.FirstOrDefault(e => e.GameObject.Name == entry.Name);
            // A target that was not built is skipped before the total goes up, because nothing
            // could ever report its destruction.
            if (x == null) continue;
            handler.totalEnemies++;
            // These values replace whatever the explosive was built with, so changing a target's
            // strength elsewhere has no effect.
            x.HitPoints = 60f;
            x.Radius = 9f;
            x.MaxDamage = 260f;
            x.GameObject.AddComponent(new ObjectiveIndicator { Label = MissionTexts.DepotLabel, Color = new Color(1f, 0.55f, 0.2f) });
            x.GameObject.AddComponent(new MapMarker { Color = new Color(1f, 0.55f, 0.2f) });
            var blast = x.GameObject.AddComponent(new DepotBlast { Sound = SoundBank.Get(SoundBank.GrenadeBlast) });
            var name = entry.Name!;
            // One detonation swaps the whole level's intact scenery for its destroyed version, not
            // just the objects near this store. With two targets the first one blown already makes
            // the swap. The markers go at the same moment, so the player is no longer pointed at a
            // finished target.
            x.OnDetonated.Add(() =>
            {
                Gameplay_Script_Handler.gsh?.callEnemyDeath_Handler();
                foreach (var o in level.OriginalStuff) o.SetActive(false);
                foreach (var d in level.DestructiveStuff) d.SetActive(true);
                x.GetComponent<ObjectiveIndicator>()?.Deactivate();
                x.GetComponent<MapMarker>()?.Hide();
                blast.Go();
                cues?.Fire(LevelDialogCue.Blown, name);
            });
        }
    }

    /// <summary>Halt zones stop path walkers, climb zones arm their zone, blast zones are mines under the road.</summary>
    private static void ZoneTriggers(LevelInstance level, MissionCues? cues)
    {
        foreach (var z in level.Map.Zones)
        {
            if (!level.Zones.TryGetValue(z.Name, out var box)) continue;
            var go = box.GameObject;
            // This is independent of the trigger kind below, so one zone can both cue the radio
            // and halt, arm or blast.
            if (cues != null && level.Map.Dialogs.Any(d => d.Cue == LevelDialogCue.Zone && d.Subject == z.Name)) go.AddComponent(new ZoneCue { Cues = cues });
            switch (z.Trigger)
            {
                case LevelZoneTrigger.Halt:
                    go.AddComponent<DisableWalking>();
                    break;
                // The guard needs an Arms name that belongs to a built zone; otherwise no case
                // matches and the zone does nothing more. The armed zone is switched off here and
                // handed to the trigger that is to activate it.
                case LevelZoneTrigger.Climb when z.Arms != null && level.Zones.TryGetValue(z.Arms, out var armed):
                    armed.Enabled = false;
                    go.AddComponent(new EdgeClimbTriggerActivate { triggerToActivate = armed });
                    break;
                case LevelZoneTrigger.Blast:
                    Mine(level, z, go);
                    break;
            }
        }
    }

    private static void Mine(LevelInstance level, LevelZone z, GameObject zone)
    {
        // The zone's own height may lie above the road, so the mine takes the ground height at its
        // centre.
        var at = zone.Transform.Position with { Y = level.Grid.GroundHeight(zone.Transform.Position.X, zone.Transform.Position.Z) };
        var explosion = new GameObject("explosion", zone.Transform);
        explosion.Transform.Position = at;
        explosion.AddComponent(new MineBlast { Sound = SoundBank.Get(SoundBank.GrenadeBlast) });
        // MineBlast detonates and FireOnShow lights when enabled, so both objects stay hidden
        // until they are shown for the blast.
        explosion.SetActive(false);
        var fire = new GameObject("fire", zone.Transform);
        fire.Transform.Position = at + new Vector3(0, 0.2f, 0);
        fire.AddComponent<FireOnShow>();
        fire.SetActive(false);
        GameObject? camera = null;
        if (z.Camera != null)
        {
            // First throws when no route has this name, so a zone's camera must name an existing
            // route.
            var route = level.Map.Routes.First(r => r.Name == z.Camera);
            camera = new GameObject("blastCamera", zone.Transform);
            // The inverted mask draws every layer but the view model and the player, which keeps
            // the held weapon out of the shot.
            camera.AddComponent(new Camera { Depth = 4f, FieldOfView = 55f, CullingMask = ~((1 << KitLayers.ViewModel) | (1 << KitLayers.Player)) });
            var path = camera.AddComponent(new PathMover { StartOnEnable = true, Speed = 5f, OrientToPath = false });
            path.SetPoints(route.Points.Select(p => level.Grid.CellCenter(p.x, p.z) + new Vector3(0, 5f, 0)));
            // The mover starts on being enabled, so it is held off here, after its points are set;
            // enabling it sends the camera along the route, 5 units up.
            path.Enabled = false;
            var target = new GameObject("blastTarget", zone.Transform);
            target.Transform.Position = at + new Vector3(0, 1f, 0);
            camera.AddComponent(new SimpleLookAtScript { newTarget = target.Transform });
        }
        zone.AddComponent(new SpawnExplosionsAndEvents { explosion = explosion, fire = fire, currentCamera = camera });
    }

    /// <summary>Vehicles show on the map, tanks carry a pointer, and their arrival and end cue the radio.</summary>
    private static void MarkVehicle(string name, VehicleController vehicle, LevelMap map, MissionCues? cues)
    {
        // Throws if the built vehicle has no map entry of the same name.
        var entry = map.Vehicles.First(v => v.Name == name);
        var go = vehicle.GameObject;
        go.AddComponent(new MapMarker { Color = new Color(0.95f, 0.25f, 0.2f) });
        if (entry.Kind == LevelVehicleKind.Tank) go.AddComponent(new ObjectiveIndicator { Label = MissionTexts.TankLabel, HeightOffset = 3.2f });
        var crew = go.GetComponent<VehicleCrew>()!;
        // Only tanks were given a pointer, so the lookup finds none on a truck and the call is
        // skipped.
        crew.Blown.Add(() =>
        {
            go.GetComponent<ObjectiveIndicator>()?.Deactivate();
            go.GetComponent<MapMarker>()?.Hide();
            cues?.Fire(LevelDialogCue.Destroyed, name);
        });
        crew.Arrived.Add(() => cues?.Fire(LevelDialogCue.Arrived, name));
    }

    /// <summary>The document drops where its carrier dies; taking it is one of the level's targets.</summary>
    private static GameObject Document(LevelInstance level, Level_EventHandler handler, NpcController carrier, MissionCues? cues)
    {
        // Counted at wiring, while the document is still hidden, so the level's total includes it
        // before the carrier is dead.
        handler.totalEnemies++;
        var doc = new GameObject("secretDocument", level.Root.Transform);
        var folder = new GameObject("folder", doc.Transform);
        folder.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        folder.Transform.LocalScale = new Vector3(0.36f, 0.05f, 0.28f);
        folder.Transform.LocalEulerAngles = new Vector3(0, 25f, 0);
        folder.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(0.55f, 0.12f, 0.08f) });
        var paper = new GameObject("paper", doc.Transform);
        // With box meshes one unit high about their centre, the folder's top is at 0.06 + 0.025 =
        // 0.085 and the paper's underside at 0.09 - 0.005 = 0.085, so the sheet rests on the
        // folder.
        paper.Transform.LocalPosition = new Vector3(0.02f, 0.09f, 0.01f);
        paper.Transform.LocalScale = new Vector3(0.3f, 0.01f, 0.22f);
        paper.Transform.LocalEulerAngles = new Vector3(0, 31f, 0);
        paper.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(0.92f, 0.9f, 0.82f), Unlit = true });
        // Centred at 1 with a height of 2, the trigger reaches from the ground to 2 units up, and
        // its 2.4 width lets the player touch it without standing on the folder.
        doc.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 2f, 2.4f), Center = new Vector3(0, 1f, 0), IsTrigger = true });
        doc.AddComponent(new ObjectiveIndicator { Label = MissionTexts.DocumentLabel, Color = new Color(1f, 0.85f, 0.3f), HeightOffset = 0.8f });
        doc.AddComponent(new MapMarker { Color = new Color(1f, 0.85f, 0.3f) });
        var secret = doc.AddComponent<SecretDocument>();
        secret.TakenBy.Add(() => cues?.Fire(LevelDialogCue.Document));
        doc.SetActive(false);
        var grid = level.Grid;
        carrier.GetComponent<CharacterDamage>()?.onDie.Add(() =>
        {
            // The position is read at the moment of death, since the carrier may have walked far
            // from its start. The document is put on the ground there before it is shown.
            var p = carrier.Transform.Position;
            doc.Transform.Position = p with { Y = grid.GroundHeight(p.X, p.Z) };
            doc.SetActive(true);
        });
        return doc;
    }
}
