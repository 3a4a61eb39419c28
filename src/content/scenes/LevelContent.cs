using System.Numerics;
using Frostline.Content.CutScenes;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>
/// Builds one level root's content from its level file the first time the root is switched on, and fills the
/// root's set-up component, its wave manager and its countdown from what the builder returns: the player's start,
/// the enemy groups, allies, routes, the general, the prisoner, the destruction's objects, the target area.
/// </summary>
internal sealed class LevelContent
{
    private readonly LevelScene scene;
    private readonly GameObject root;
    private readonly Level_EventHandler handler;
    private readonly LevelMap map;
    private readonly int number;

    public LevelContent(LevelScene scene, GameObject root, Level_EventHandler handler, LevelMap map, int number)
    {
        this.scene = scene;
        this.root = root;
        this.handler = handler;
        this.map = map;
        this.number = number;
    }

    public LevelInstance? Level { get; private set; }

    public void Build()
    {
        var level = LevelBuilder.Build(map, new LevelBuildOptions { Root = root });
        Level = level;
        var g = scene.Controller;
        var d = map.Descriptor;
        SetSun(g, level.Light);
        Roofs.Build(level, root.Transform.GetChild(0));

        var rig = scene.Rig;
        handler.fpsPlayer = rig.Root;
        handler.playerSpawnPosition = level.PlayerSpawn;
        rig.Root.Transform.Position = level.PlayerSpawn.Position;
        if (level.Ride?.GetComponent<PlayerCarrier>() is { } carrier)
        {
            carrier.Rider = rig.Root.Transform;
            carrier.Look = rig.Look;
        }

        handler.enemies = level.Enemies.ToArray<GameObject?>();
        handler.totalEnemies = level.TotalEnemies;
        handler.waveSystem = level.WaveSystem;
        handler.npcReg = level.NpcReg;
        handler.wayPoints = level.WayPoints.ToArray<NpcRoute?>();
        handler.generalNPC = level.GeneralNPC;
        handler.generalWaypoint = level.GeneralWaypoint;
        handler.allies = level.Allies.ToArray<Template?>();
        handler.alliesSpawningArea = level.AlliesSpawningArea.ToArray<Transform?>();
        handler.alliesWayPoints = level.AlliesWayPoints.ToArray();
        handler.pow = level.Pow;
        handler.removeHouse = level.RemoveHouse;
        handler.hasEndDestruction = d.Destruction;
        handler.finalDestination = level.FinalDestination;
        handler._originalStuff = level.OriginalStuff.ToArray<GameObject?>();
        handler._destructiveStuff = level.DestructiveStuff.ToArray<GameObject?>();
        handler.noSpawnAbleWeapon = level.NoSpawnAbleWeapon;
        if (level.TimeHandler != null) handler.TimeHandler = scene.WireCountdown(level.TimeHandler, d.TimerSeconds, d.TimerMinutesSeconds);
        if (level.WaveSystem) AddWaveManager(level);
        PointAtTargets(level);
        CutSceneWiring.Apply(level, handler, scene.Hud.Canvas, scene.Cinema, scene.Rig.Player);
        MissionContent.Wire(scene, level, handler);
    }

    /// <summary>What the controller needs of a level the moment its root is switched on: its cut-scene flag and its objectives.</summary>
    public static void Prepare(Gameplay_Script_Handler g, Level_EventHandler handler, LevelMap map, int number)
    {
        var d = map.Descriptor;
        handler.containsCutScene = d.CutScene;
        if (number >= 1 && number <= g.objectiveText.Length && d.Objective.Length > 0) g.objectiveText[number - 1] = d.Objective;
        if (d.Secondary.Length > 0 && g.secObjective.Length > 0) g.secObjective[0] = d.Secondary;
    }

    /// <summary>The three waves of a wave level on the root's third child, where the wave kill report finds them.</summary>
    private static void AddWaveManager(LevelInstance level)
    {
        var groups = level.WaveGroups;
        var sizes = level.WaveSizes;
        GameObject? Wave(int i) => i < groups.Count ? groups[i] : null;
        int Size(int i) => i < sizes.Count ? sizes[i] : 0;
        level.WaveHolder.AddComponent(new NPC_WaveManager
        {
            firstWave = Wave(0), secondWave = Wave(1), thirdWave = Wave(2),
            firstWaveNumberToBeSpawned = Size(0), secondWaveNumberToBeSpawned = Size(1), thirdWaveNumberToBeSpawned = Size(2),
        });
    }

    /// <summary>The prisoner and the captains carry the HUD's objective pointer, whether or not the file asked for it.</summary>
    private static void PointAtTargets(LevelInstance level)
    {
        if (level.Pow != null && level.Pow.GetComponent<ObjectiveIndicator>() == null)
            level.Pow.AddComponent(new ObjectiveIndicator { Label = "POW", Color = new Color(0.45f, 0.8f, 1f) });
        foreach (var (name, npc) in level.Npcs)
            if (npc.Kind == NpcKind.Captain && npc.GetComponent<ObjectiveIndicator>() == null)
                npc.GameObject.AddComponent(new ObjectiveIndicator { Label = "Captain" });
    }

    internal static void SetSun(Gameplay_Script_Handler g, float intensity)
    {
        var light = g.directionalLight?.GetComponent<Light>();
        if (light != null) light.Intensity = intensity;
    }
}
