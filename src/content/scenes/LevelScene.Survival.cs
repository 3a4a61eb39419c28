using System.Globalization;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;

namespace Frostline.Content;

// Survival: the hut map under "winterIsComing" and the city map under "destoryedCity", each a light shell built
// from its level file when the survival controller shows it. The start points 0 to 4 belong to the hut map and
// 5 to 9 to the city: they are places in the scene from the start and take their positions from the map's file
// when it is built. Each map's wave groups come from its file, in order.
public sealed partial class LevelScene
{
    public const int HutStartPoints = 5, CityStartPoints = 5;

    private void BuildSurvival(GameObject hut, GameObject city)
    {
        var starts = new GameObject("randomPlayerSpawningArea");
        var points = new Transform?[HutStartPoints + CityStartPoints];
        for (int i = 0; i < points.Length; i++) points[i] = new GameObject("start" + i.ToString(CultureInfo.InvariantCulture), starts.Transform).Transform;

        var ssh = new Survival_Script_Handler
        {
            randomPlayerSpawningArea = points,
            fpsPlayer = rig.Root.Transform,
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
        // The warm-up countdown is the HUD's read-out itself; its first warm-up is ten seconds.
        hud.Countdown.AddComponent(new TimeScript { TimerText = hud.TimerText, TimerVal = 10f });
        ssh.timerScript = hud.Countdown;

        ArmForSurvival();
        MapShell(hut, SurvivalMap.Hut, points, 0, HutStartPoints, ssh);
        MapShell(city, SurvivalMap.City, points, HutStartPoints, CityStartPoints, ssh);
        new GameObject("SurvivalController").AddComponent(ssh);
    }

    /// <summary>
    /// Survival has no level set-up to hand out weapons: the player carries the chosen weapon with at least its full
    /// reserve, the pistol beside it, and the grenades kept from the campaign. Nothing is written back from a run.
    /// </summary>
    private void ArmForSurvival()
    {
        var pw = rig.Weapons;
        int chosen = ProgressKeys.CurrentWeapon;
        if (!LevelWeaponTable.IsWeapon(chosen)) chosen = 0;
        foreach (int weapon in chosen == 0 ? new[] { 0 } : new[] { 0, chosen })
        {
            int position = LevelWeaponTable.Position(weapon);
            pw.MarkCarried(position);
            if (pw.At(position) is { } w)
                w.Ammo = Math.Max(Prefs.GetInt(LevelWeaponTable.AmmoKey(weapon), 0), LevelWeaponTable.DefaultReserve(weapon));
        }
        pw.FirstWeapon = chosen;
        pw.MarkCarried(LevelWeaponTable.GrenadePosition);
        if (pw.Grenades is { } nades) nades.Ammo = ProgressKeys.Grenades;
    }

    private void MapShell(GameObject mapRoot, SurvivalMap which, Transform?[] points, int first, int count, Survival_Script_Handler ssh)
    {
        // The survival controller places the player and takes the map's waves as soon as it shows the map.
        var shell = mapRoot.AddComponent(new LevelShell { FileName = LevelLoader.NameOf(LevelMode.Survival, 0, which), NotLoadedNotice = notLoaded, BuildAtOnce = true });
        shell.Build = map =>
        {
            var level = LevelBuilder.Build(map, new LevelBuildOptions { Root = mapRoot });
            LevelContent.SetSun(gsh, level.Light);
            Roofs.Build(level, mapRoot.Transform.GetChild(0));
            // The scene's start points of this map take the file's starts in turn.
            for (int i = 0; i < count && level.PlayerStarts.Count > 0; i++)
            {
                var from = level.PlayerStarts[i % level.PlayerStarts.Count];
                points[first + i]!.Position = from.Position;
                points[first + i]!.Rotation = from.Rotation;
            }
            if (which == SurvivalMap.Hut) ssh.enemies_InHut_Parent = level.WaveHolder;
            else ssh.enemies_InCity_Parent = level.WaveHolder;
            foreach (var group in level.WaveGroups)
                foreach (var member in group.Transform.Children)
                    member.GameObject.GetComponent<CharacterDamage>()?.onDie.Add(ssh.waveChecker);
            if (gsh.npcReg != null)
                foreach (var npc in level.NpcReg.Npcs) gsh.npcReg.Register(npc);
        };
    }
}
