/*
 * Builds one level file into a playable scene for inspection, outside the game's usual level flow.
 * Open stores the level name and two switches, then asks the scene manager to load the scene by
 * name; Build later reads them back through the static properties. Build makes the level first,
 * because the light, the player rig, the enemies and the overhead camera take their values from
 * it. The HUD follows the rig, since it is built around it.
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
/// Developer scene "level-preview": any shipped level file built as it stands, with the player at its start
/// carrying every weapon and, when asked, its enemies released and a camera high above. Level designers reach it
/// from a script: <c>call LevelPreviewScene.Open campaign-07 true</c>.
/// </summary>
public sealed class LevelPreviewScene : ISceneBuilder
{
    public const string SceneName = "level-preview";

    private sealed class Choice
    {
        public string Level = "sandbox";
        public bool ReleaseEnemies, Overhead;
    }

    /// <summary>
    /// The load call passes only a scene name, so the choice travels from Open to Build in this
    /// holder. Unless something sets it, Build shows "sandbox" with enemies held back and the
    /// player's own view.
    /// </summary>
    private static readonly RuntimeLocal<Choice> choice = new(() => new Choice());

    /// <summary>The level the next build shows.</summary>
    public static string Level { get => choice.Value.Level; set => choice.Value.Level = value; }
    public static bool ReleaseEnemies { get => choice.Value.ReleaseEnemies; set => choice.Value.ReleaseEnemies = value; }
    /// <summary>Look down on the whole map from above its south edge instead of through the player's eyes.</summary>
    public static bool Overhead { get => choice.Value.Overhead; set => choice.Value.Overhead = value; }

    public static void Open(string level, bool releaseEnemies = false, bool overhead = false)
    {
        // The choice is stored before the load is requested, so Build cannot read the previous
        // one.
        Level = level;
        ReleaseEnemies = releaseEnemies;
        Overhead = overhead;
        Runtime.Require().Scenes.Load(SceneName);
    }

    public void Build()
    {
        LocalizationText.InitText();
        var map = LevelLoader.LoadBuiltIn(Level);
        var level = LevelBuilder.Build(map);
        var sun = new GameObject("directionalLight");
        sun.Transform.LocalEulerAngles = new Vector3(50, 35, 0);
        sun.AddComponent(new Light { Intensity = level.Light });

        var rig = PlayerRig.Build(level.PlayerSpawn.Position, level.PlayerSpawn.EulerAngles.Y);
        rig.Root.AddComponent<InputControl>();
        rig.Look.StartYawProvider = () => level.PlayerSpawn.EulerAngles.Y;
        // A level may have no ride, or one without a PlayerCarrier; the rider is linked only when
        // both are there.
        if (level.Ride?.GetComponent<PlayerCarrier>() is { } carrier)
        {
            carrier.Rider = rig.Root.Transform;
            carrier.Look = rig.Look;
        }
        WeaponSounds.Apply(rig);
        SandboxScene.CarryEverything(rig.Weapons);
        new GameObject("GameplayController").AddComponent(new Gameplay_Script_Handler { selectedLevel_Prefs = map.Descriptor.Number, npcReg = level.NpcReg });

        if (ReleaseEnemies)
        {
            foreach (var g in level.Enemies) g.SetActive(true);
            // Only the first wave is released here; later groups keep the state the builder gave
            // them.
            if (level.WaveGroups.Count > 0) level.WaveGroups[0].SetActive(true);
            // Allies and spawn areas are paired by index, so every ally needs an area at the same
            // position in its list.
            for (int i = 0; i < level.Allies.Count; i++)
                GameObject.Instantiate(level.Allies[i], level.AlliesSpawningArea[i].Position, level.AlliesSpawningArea[i].Rotation);
            level.Pow?.SetActive(true);
        }

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        ShooterHud.Build(canvas.Transform, rig, s => LocalizationText.GetLocalizeTextByKey(s, s));
        var map2d = new GameObject("map", canvas.Transform);
        map2d.AddComponent<RectTransform>().Place(new Vector2(0.9f, 0.16f), Vector2.Zero, new Vector2(150, 150));
        map2d.AddComponent(new MarkerHud { MapRange = 45f });

        if (Overhead)
        {
            rig.Camera.Enabled = false;
            var cam = new GameObject("overhead") { Tag = "MainCamera" };
            var size = level.Size;
            var centre = level.Grid.Origin + size / 2f;
            // Height follows the longer side and the pull-back follows the depth: a map 100 wide
            // and 80 deep puts the camera 55 above the centre and 60 south of it, 20 beyond the
            // south edge.
            cam.Transform.Position = centre + new Vector3(0, MathF.Max(size.X, size.Z) * 0.55f, -size.Z * 0.75f);
            cam.Transform.LookAt(centre);
            cam.AddComponent(new Camera { FieldOfView = 55f, Far = 600f });
        }
    }
}
