/*
 * Runs the passes of a level build in a fixed order over one LevelBuild, which carries the state
 * they share: the grid, the root, the mesh chunks and the queued obstacles. What a later pass
 * needs from an earlier one goes through that object or is handed on as a local, as the routes and
 * zones are to the NPC pass. The results are then gathered into a LevelInstance for the caller.
 */
using Frostline.Engine;

namespace Frostline.Content.Levels;

/// <summary>
/// Turns a parsed level into scene objects, one pass after another: atmosphere, ground, walls, tile objects,
/// props, meshes, map edges, navigation, spawns and marks, zones, routes, NPCs, vehicles, pickups, explosives,
/// markers and the special objects. Geometry is merged into static chunks of 16 x 16 tiles per object set.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// Republished because LevelBuild is internal, so code outside the assembly can read the
    /// heights here.
    /// </summary>
    public const float HutHeight = LevelBuild.HutHeight;
    public const float FenceHeight = LevelBuild.FenceHeight;

    public static LevelInstance Build(LevelMap map, LevelBuildOptions? options = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Null options mean a new root, the map's own origin, and both atmosphere and navigation
        // switched on.
        var b = new LevelBuild(map, options ?? LevelBuildOptions.Default);
        Atmosphere(b);
        b.BuildGround();
        b.BuildWalls();
        b.BuildTileObjects();
        b.BuildProps();
        // Turns the chunk builders into renderers, so geometry added to a chunk after this call
        // would not appear. It also hides the destroyed set, but only if an earlier pass has
        // already created it.
        b.FinishMeshes();
        b.BuildEdges();
        // Takes in the obstacles queued by Blocker so far; later ones would not reach the grid.
        // Nav is set even when Options.Navigation is false, which only leaves out the NavSurface
        // object, so the instance can rely on it below.
        b.BuildNavigation();
        var (player, starts, enemySpawns, allySpawns) = b.BuildSpawns();
        var marks = b.BuildMarks();
        var zones = b.BuildZones(out var finalDestination);
        var routes = b.BuildRoutes(out var routeList);
        var pop = b.BuildNpcs(routes, zones);
        var vehicles = b.BuildVehicles(pop);
        var ride = b.BuildRide(player, pop);
        b.BuildAir(zones);
        var pickups = b.BuildPickups(out var noSpawnAbleWeapon);
        var explosives = b.BuildExplosives();
        var markers = b.BuildMarkers();
        var timer = TimeHandler(b);
        Log.Info($"{map.File} built in {clock.Elapsed.TotalMilliseconds:0} ms: {map.Grid.Width} x {map.Grid.Depth} tiles, {pop.Registry.Count} NPCs, {b.VertexCount} vertices");

        // HasSet is asked before SetObject because SetObject creates a missing set, which would
        // leave an empty object in the scene.
        return new LevelInstance
        {
            Map = map,
            Root = b.Root,
            Grid = b.Grid,
            PlayerSpawn = player,
            PlayerStarts = starts,
            EnemySpawns = enemySpawns,
            AllySpawns = allySpawns,
            Waypoints = marks,
            Zones = zones,
            Enemies = pop.Enemies,
            Reinforcements = pop.Reinforcements,
            TotalEnemies = pop.TotalEnemies,
            WaveSystem = map.Descriptor.IsWaveLevel,
            WaveHolder = b.Waves,
            WaveGroups = pop.Waves,
            WaveSizes = pop.WaveSizes,
            Allies = pop.Allies,
            AlliesSpawningArea = pop.AllySpawns,
            AlliesWayPoints = pop.AllyRoutes,
            WayPoints = routeList,
            Routes = routes,
            NpcReg = pop.Registry,
            GeneralNPC = pop.General,
            GeneralWaypoint = pop.GeneralRoute,
            Pow = pop.Pow,
            Npcs = pop.Npcs,
            Groups = pop.Groups,
            RemoveHouse = b.HasSet(LevelObjectSet.House) ? b.SetObject(LevelObjectSet.House) : null,
            FinalDestination = finalDestination,
            OriginalStuff = b.HasSet(LevelObjectSet.Original) ? new[] { b.SetObject(LevelObjectSet.Original) } : Array.Empty<GameObject>(),
            DestructiveStuff = b.HasSet(LevelObjectSet.Destroyed) ? new[] { b.SetObject(LevelObjectSet.Destroyed) } : Array.Empty<GameObject>(),
            TimeHandler = timer,
            NoSpawnAbleWeapon = noSpawnAbleWeapon,
            Pickups = pickups,
            Explosives = explosives,
            Markers = markers,
            Vehicles = vehicles,
            Ride = ride,
            Navigation = b.Nav!,
        };
    }

    private static void Atmosphere(LevelBuild b)
    {
        if (!b.Options.ApplyAtmosphere) return;
        // Dusk wins over the environment's palette. The full name is needed because plain
        // Atmosphere means this method here.
        if (b.Map.Descriptor.Sky == LevelSky.Dusk) Frostline.Engine.Atmosphere.Dusk.Apply(b.Map.Descriptor.Fog);
        else b.Palette.ApplyAtmosphere(b.Map.Descriptor.Fog);
    }

    /// <summary>The countdown's holder, hidden: the level shows it when the countdown should run.</summary>
    private static GameObject? TimeHandler(LevelBuild b)
    {
        // A level without a countdown gets no holder, so the instance's TimeHandler is null.
        if (b.Map.Descriptor.TimerSeconds <= 0) return null;
        var go = new GameObject("TimeHandler", b.Root.Transform);
        go.SetActive(false);
        return go;
    }
}
