using System.Globalization;
using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

// Survival: the hut map under "winterIsComing" and the city map under "destoryedCity", each a light shell built
// from its level file when the survival controller shows it; five start points for the hut map (0 to 4), three
// for the city (5 to 7), and the wave groups each map builds from its enemy marks.
public sealed partial class LevelScene
{
    public const int HutStartPoints = 5, CityStartPoints = 3;
    /// <summary>Sizes of the prepared waves; after them the survival controller builds harder ones.</summary>
    public static readonly int[] WaveSizes = { 3, 4, 5, 6, 8 };

    private void BuildSurvival(GameObject hut, GameObject city)
    {
        var starts = new GameObject("randomPlayerSpawningArea");
        var points = new Transform?[HutStartPoints + CityStartPoints];
        for (int i = 0; i < points.Length; i++) points[i] = new GameObject("start" + i.ToString(CultureInfo.InvariantCulture), starts.Transform).Transform;
        var hutEnemies = new GameObject("enemies_InHut", hut.Transform);
        var cityEnemies = new GameObject("enemies_InCity", city.Transform);

        var ssh = new Survival_Script_Handler
        {
            randomPlayerSpawningArea = points,
            fpsPlayer = rig.Root.Transform,
            timerScript = hud.Timer,
            enemies_InHut_Parent = hutEnemies,
            enemies_InCity_Parent = cityEnemies,
            winterIsComing = hut,
            destoryedCity = city,
            npcReg = gsh.npcReg,
            extraWaveEnemies = new Template?[]
            {
                NpcTemplates.Npc(NpcKind.Soldier, "Enemy", 2),
                NpcTemplates.Npc(NpcKind.Soldier, "Enemy", 1),
                NpcTemplates.Npc(NpcKind.Officer, "Enemy", 4),
            },
            runFiguresText = survivalFigures,
            newBestCallout = survivalBest,
        };
        MapShell(hut, LevelCatalog.SurvivalHut, hutEnemies.Transform, points, 0, HutStartPoints, ssh);
        MapShell(city, LevelCatalog.SurvivalCity, cityEnemies.Transform, points, HutStartPoints, CityStartPoints, ssh);
        new GameObject("SurvivalController").AddComponent(ssh);
    }

    private void MapShell(GameObject mapRoot, string file, Transform groups, Transform?[] points, int first, int count, Survival_Script_Handler ssh)
    {
        var shell = mapRoot.AddComponent(new LevelShell { FileName = file, NotLoadedNotice = notLoaded });
        shell.Build = map => BuildSurvivalMap(map, mapRoot.Transform, groups, points, first, count, ssh);
    }

    private void BuildSurvivalMap(LevelMap map, Transform mapRoot, Transform groups, Transform?[] points, int first, int count, Survival_Script_Handler ssh)
    {
        var level = LevelBuilder.Build(map, mapRoot, applyAtmosphere: true);
        var light = gsh.directionalLight?.GetComponent<Light>();
        if (light != null) light.Intensity = map.Descriptor.RuleFloat("light", light.Intensity);
        RenderSettings.FogDensity = map.Descriptor.RuleFloat("fog", RenderSettings.FogDensity);
        var nav = NavGrid.FromMap(level.Grid);
        mapRoot.GameObject.AddComponent(new NavSurface { Grid = nav });
        Roofs.Build(level, mapRoot);

        // Start points: the player mark, then waypoints "start1", "start2", ...; missing ones stand round the mark.
        for (int i = 0; i < count; i++)
        {
            var p = points[first + i]!;
            var at = i == 0 ? level.PlayerSpawn.Position
                : level.Waypoints.TryGetValue("start" + i.ToString(CultureInfo.InvariantCulture), out var w) ? w.Position
                : level.PlayerSpawn.Position + new Vector3(MathF.Cos(i * 2.1f), 0, MathF.Sin(i * 2.1f)) * 3f;
            if (nav.TryNearestWalkable(at, out int cx, out int cz, 3)) at = nav.CellToWorld(cx, cz);
            p.Position = at with { Y = 0 };
        }

        // The prepared waves: groups of growing size over the enemy marks, each enemy hunting the player.
        var marks = level.EnemySpawns;
        if (marks.Count == 0) return;
        int k = 0;
        var tuning = NpcDifficulty.Regular;
        for (int w = 0; w < WaveSizes.Length; w++)
        {
            var group = new GameObject("wave " + (w + 1).ToString(CultureInfo.InvariantCulture), groups);
            group.SetActive(false);
            for (int i = 0; i < WaveSizes[w]; i++, k++)
            {
                var mark = marks[(k * 7) % marks.Count].Position + new Vector3((i % 3 - 1) * 1.2f, 0, (i / 3 - 1) * 1.2f);
                var npc = NpcTemplates.Build(i % 4 == 3 ? NpcKind.Officer : NpcKind.Soldier, "Enemy " + (k + 1).ToString(CultureInfo.InvariantCulture), i % 3 == 1 ? 1 : 2, group.Transform);
                if (nav.TryNearestWalkable(mark, out int cx, out int cz, 3)) mark = nav.CellToWorld(cx, cz);
                npc.Transform.Position = mark with { Y = 0 };
                var ai = npc.GetComponent<NpcController>()!;
                ai.Tuning = tuning;
                ai.HuntPlayer = true;
                gsh.npcReg?.Register(ai);
                npc.GetComponent<CharacterDamage>()!.onDie.Add(ssh.waveChecker);
            }
        }
    }
}
