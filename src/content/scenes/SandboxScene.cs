using System.Numerics;
using Frostline.Content.Audio;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Content;

/// <summary>
/// Developer scenes "sandbox" and "sandbox-ruins": the snowy yard of levels/sandbox.level with crates, huts and a
/// target range (or the same yard in the ruined city), the player carrying every weapon, the HUD and the on-screen
/// controls, to feel the controls.
/// </summary>
public sealed class SandboxScene : ISceneBuilder
{
    private readonly string levelName;

    public SandboxScene(string levelName = "sandbox") => this.levelName = levelName;

    public const string Help = "WASD move (Shift run)  mouse look  LMB fire  RMB aim  R reload  B fire mode  1-8 weapons  wheel switch\n"
        + "G grenade  V melee  Space jump  C crouch  Z prone  Q/E lean  T bullet time  X plant bomb  Esc free the mouse";

    public void Build()
    {
        LocalizationText.InitText();
        var map = LevelLoader.LoadBuiltIn(levelName);
        var level = LevelBuilder.Build(map);

        var sun = new GameObject("directionalLight");
        // A low morning sun ahead and to the right, so the yard is lit across and the sun shows on the sky.
        sun.Transform.LocalEulerAngles = new Vector3(30, 160, 0);
        sun.AddComponent(new Light { Intensity = map.Descriptor.Light ?? 1f });
        RenderSettings.FogDensity = map.Descriptor.Fog ?? RenderSettings.FogDensity;
        // Snow falls on the winter yard; the ruined city gets rain under a low sky.
        if (map.Descriptor.Environment == LevelEnvironment.City)
        {
            Atmosphere.Rain.Apply(map.Descriptor.Fog);
            Weather.Start(WeatherKind.Rain);
        }
        else Weather.Start(WeatherKind.Snow, 160);

        // Facing north (+Z), towards the range.
        var rig = PlayerRig.Build(level.PlayerSpawn.Position, 0f);
        rig.Root.AddComponent<InputControl>();
        WeaponSounds.Apply(rig);
        MarkSnow(level.Root);
        CarryEverything(rig.Weapons);

        var targets = new GameObject("targets");
        int i = 0;
        foreach (var spawn in level.EnemySpawns) TargetDummy.Build("target" + i++, spawn.Position, targets.Transform);
        foreach (var wp in new[] { "range_left", "range_right" })
            if (level.Waypoints.TryGetValue(wp, out var t)) TargetDummy.Build("target_" + wp, t.Position, targets.Transform);
        Stack(level.Waypoints.TryGetValue("start", out var start) ? start.Position + new Vector3(-7, 0, 9) : level.PlayerSpawn.Position + new Vector3(-7, 0, 9));

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Func<string, string> localize = s => LocalizationText.GetLocalizeTextByKey(s, s);
        ShooterHud.Build(canvas.Transform, rig, localize);
        var touch = TouchControls.Build(canvas.Transform);
        var help = new GameObject("help", canvas.Transform);
        help.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(940, 44));
        help.AddComponent(new Text { Content = Help, FontSize = 13, Color = new Color(1, 1, 1, 0.8f), Shadow = new Color(0, 0, 0, 0.7f), BestFit = true });
        help.AddComponent(new LangaugeLocalize { WY_key = Help });

        SandboxFightScene.AddFight(level, squadSize: 4, allies: 3, clearRange: true);

        var respawn = new GameObject("respawn", canvas.Transform);
        respawn.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(700, 50));
        var respawnText = respawn.AddComponent(new Text { Content = "", FontSize = 30, Color = new Color(1f, 0.85f, 0.8f), Shadow = new Color(0, 0, 0, 0.8f) });
        respawn.SetActive(false);

        var filters = CameraFilterRig.Build();
        var director = new GameObject("Sandbox");
        director.AddComponent(new SandboxDirector { Rig = rig, TouchControls = touch, Filters = filters, RespawnText = respawnText });
    }

    // The yard's open ground is snow underfoot; everything else keeps the default hard surface.
    private static void MarkSnow(GameObject level)
    {
        foreach (var c in level.GetComponentsInChildren<BoxCollider>(true))
            if (c.GameObject.Name == "ground") c.GameObject.AddComponent(new SurfaceMaterial { Kind = SurfaceKind.Snow });
    }

    /// <summary>Every weapon carried with three reserves, ten grenades, the assault rifle in hand: a developer's kit.</summary>
    public static void CarryEverything(PlayerWeapons weapons)
    {
        for (int n = 0; n < WeaponCatalog.Count; n++)
        {
            var gun = weapons.GunOf(n)!;
            weapons.MarkCarried(gun.Position);
            gun.Ammo = gun.Info.DefaultReserve * 3;
        }
        weapons.MarkCarried(PlayerWeapons.GrenadePosition);
        weapons.Grenades!.Ammo = 10;
        weapons.FirstWeapon = 2;
    }

    // A small stack of loose crates that shots and blasts can knock over.
    private static void Stack(Vector3 at)
    {
        var parent = new GameObject("looseCrates");
        int k = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3 - row; col++)
            {
                var go = new GameObject("crate" + k++, parent.Transform);
                go.Transform.Position = at + new Vector3((col - (2 - row) / 2f) * 0.72f, 0.35f + row * 0.7f, 0);
                go.Transform.LocalScale = new Vector3(0.7f);
                go.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box, Color = new Color(0.55f, 0.42f, 0.26f) });
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>().Mass = 15f;
            }
    }
}
