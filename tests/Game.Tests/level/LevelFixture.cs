/*
 * Builds a whole playable level in memory for the tests that share it. The constructor runs in
 * strict order: host, settings, shared services, HUD, player rig, level root, and last the
 * controller that ties them together. Callers shape the scene through three callbacks, each run at
 * its own point in that order. Afterwards they move game time with Seconds and Frames, or use
 * Playing to get past the opening, and must dispose the fixture to release its host.
 */
using System.Numerics;
using Frostline.Content;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Game.Tests.level;

/// <summary>
/// A level scene laid out in code as a scene builder would: the controller with its dialogs and HUD groups, the
/// camera effects, the wallet and sound manager, the player in its rig holder, and one level root (the played
/// number) with its set-up component, an enemy group and an NPC registry. Options shape the root before it wakes.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    /// <summary>
    /// A field initializer, so the host exists before the constructor body creates its first engine
    /// object. Settings go to a store held in memory.
    /// </summary>
    public readonly GameHost Host = new(s => s.Register(1, new PlaceholderScene("menu")), memoryStore: true);
    public readonly Gameplay_Script_Handler Gsh;
    public readonly Level_EventHandler? Level;
    public readonly GameObject? Root;
    public readonly PlayerRig Rig;
    public readonly CameraFilterRig Filters;
    public readonly GameObject Enemies;
    public readonly NpcRegistry Registry;
    /// <summary>
    /// Filled in build order, so index i here is the soldier named "Enemy i" and the one that
    /// Kill(i) hits.
    /// </summary>
    public readonly List<CharacterDamage> Enemy = new();
    public readonly InputControl Input;

    /// <summary>
    /// The callbacks run at different moments: prefs before any object is built, setUp once the
    /// level root and its enemies exist but before the root is switched off, and configure last,
    /// when the controller's fields are filled but it is not yet attached to an object. In survival
    /// mode there is no level root, so setUp is not called.
    /// </summary>
    public LevelFixture(int level, bool story = false, bool survival = false, int enemies = 2,
        Action<Level_EventHandler>? setUp = null, Action<Gameplay_Script_Handler>? configure = null, Action<SettingsStoreWriter>? prefs = null)
    {
        Host.Runtime.MakeCurrent();
        if (!survival) Prefs.SetInt(MyGameConstants.currentLevel, level);
        // Runs after the current level is stored, so a test can overwrite that value too.
        prefs?.Invoke(new SettingsStoreWriter());
        LocalizationText.InitText();
        var rt = Host.Runtime;
        rt.BeginBuild();
        SoundManagerFactory.Build();
        PersistentObjects.BuildWallet();

        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        var sun = new GameObject("directionalLight");
        sun.AddComponent(new Light { Intensity = 1f });
        // There is one objective text per level up to the one played, and at least one even when
        // level is 0. In survival mode the level argument goes into selectedLevel_Prefs instead of
        // the settings.
        Gsh = new Gameplay_Script_Handler
        {
            isInStoryMode = story, isInSurvivalMode = survival, selectedLevel_Prefs = survival ? level : 1,
            objectiveText = Enumerable.Range(1, Math.Max(level, 1)).Select(n => "Escape from the hut and find a weapon").ToArray(),
            secObjective = new[] { "Now Free the POW marked in the map" },
            directionalLight = sun,
        };
        foreach (var name in new[] { "gp_1", "gp_2", "gp_3" })
        {
            var g = new GameObject(name);
            g.SetActive(false);
            if (name == "gp_1") Gsh.gp_1 = g; else if (name == "gp_2") Gsh.gp_2 = g; else Gsh.gp_3 = g;
        }
        // The stick, sprint button and grenade button are children of their HUD groups, so hiding
        // a group hides them as well, while their own active flag stays as it was.
        Gsh.joystick = new GameObject("joystick", Gsh.gp_1!.Transform);
        Gsh.sprintButton = new GameObject("sprintButton", Gsh.gp_1.Transform);
        Gsh.granade = new GameObject("granade", Gsh.gp_2!.Transform);
        Gsh.granadeText = new GameObject("granadeText").AddComponent(new Text());
        Gsh.objective_dailoug = Dialog("objective_dailoug");
        Gsh.secObjective_dailoug = Dialog("secObjective_dailoug");
        Gsh.pause_dailoug = Hidden("pause_dailoug");
        Gsh.level_complete = Hidden("level_complete");
        Gsh.level_fail = Hidden("level_fail");
        Gsh.loadingScreenObject = Hidden("loadingScreenObject");
        Gsh.skipButton = Hidden("skipButton");
        Gsh.buyAmmo = Hidden("buyAmmo");
        Gsh.levelCompleteCash_Text = new GameObject("levelCompleteCash_Text").AddComponent(new Text());
        Filters = CameraFilterRig.Build();
        Gsh.rainEffect = Filters.Rain;
        Gsh.brokenGlassEffect = Filters.BrokenGlass;
        Gsh.bloodHitEffect = Filters.BloodHit;
        Gsh.bloodHitEffect2 = Filters.Blood;
        Gsh.bulletsBrokenGlassEffect = Filters.BulletHoles;

        var holder = new GameObject("playerRig");
        Rig = PlayerRig.Build(Vector3.Zero, 0f, holder.Transform);
        Input = Rig.Root.AddComponent<InputControl>();
        // Input and controller share the same HUD objects, so a control the controller switches
        // off is the very one that input looks at.
        Input.joystickControl = Gsh.joystick;
        Input.grenadeControl = Gsh.granade;
        Input.sprintControl = Gsh.sprintButton;
        Input.controlGroups = new[] { Gsh.gp_1, Gsh.gp_2, Gsh.gp_3 };
        // These callbacks look up the current controller when they are called, not now. They can
        // therefore be wired before it exists, and without one they give a yaw of 0 or do nothing.
        Rig.Look.StartYawProvider = () => Gameplay_Script_Handler.gsh?.GetYRotation() ?? 0f;
        Rig.Player.Hurt.Add(_ => Gameplay_Script_Handler.gsh?.bloodHitEffectManager());
        Rig.Player.Died.Add(() => Gameplay_Script_Handler.gsh?.playerDied());
        // The rig itself stays active under a holder that is off, so the player is out of the
        // scene until the holder is switched on.
        holder.SetActive(false);
        Gsh.pw = Rig.Weapons;
        Gsh.npcReg = new GameObject("sceneNpcs").AddComponent<NpcRegistry>();

        // The array is indexed by level number, so it needs level + 1 slots: for level 5 it has
        // six, with the root in slot 5 and null in the others.
        var roots = new GameObject?[survival ? 0 : level + 1];
        Enemies = new GameObject("enemies");
        Registry = new GameObject("npcReg").AddComponent<NpcRegistry>();
        if (!survival)
        {
            Root = new GameObject("level_" + level);
            Level = Root.AddComponent(new Level_EventHandler { fpsPlayer = Rig.Root, npcReg = Registry });
            var spawn = new GameObject("playerSpawnPosition", Root.Transform);
            spawn.Transform.Position = new Vector3(4, 0, 4);
            spawn.Transform.EulerAngles = new Vector3(0, 90, 0);
            Level.playerSpawnPosition = spawn.Transform;
            new GameObject("content", Root.Transform);
            Enemies.Transform.SetParent(Root.Transform, false);
            new GameObject("waves", Root.Transform);
            Enemies.SetActive(false);
            Level.enemies = new GameObject?[] { Enemies };
            for (int i = 0; i < enemies; i++)
            {
                var npc = NpcFigure.Build(NpcKind.Soldier, "Enemy " + i, 2, Enemies.Transform);
                // Soldiers stand three units apart starting at (30, 0, 30), well away from the
                // player's spawn at (4, 0, 4); the third is at x = 36.
                npc.Transform.Position = new Vector3(30 + 3 * i, 0, 30);
                var ai = npc.GetComponent<NpcController>()!;
                // Brains start disabled, so the soldiers are registered by hand here and do not
                // act on their own during a test.
                ai.Enabled = false;
                Registry.Register(ai);
                Enemy.Add(npc.AddComponent(new CharacterDamage { hitPoints = 50f }));
            }
            Level.totalEnemies = enemies;
            setUp?.Invoke(Level);
            // Switched off only after setUp, so objects a test hangs under the root go dark along
            // with it.
            Root.SetActive(false);
            roots[level] = Root;
        }
        Gsh.totalLevels = roots;
        configure?.Invoke(Gsh);
        // The controller is attached last, once the fields it depends on are filled. Attaching it
        // earlier would let it wake to a half-built scene.
        new GameObject("GameplayController").AddComponent(Gsh);
        rt.EndBuild();
        // Pending starts are run here, so a test does not have to spend a frame before using the
        // level.
        rt.RunPendingStarts();
    }

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>An objective dialog with its text where the controller looks: child 0 of child 1.</summary>
    private static GameObject Dialog(string name)
    {
        var go = new GameObject(name);
        new GameObject("panel", go.Transform);
        var body = new GameObject("body", go.Transform);
        new GameObject("text", body.Transform).AddComponent(new Text());
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Follows the same child path that Dialog builds; changing one means changing the other.
    /// </summary>
    public Text DialogText(GameObject dialog) => dialog.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!;

    public void Seconds(float s) => Host.Seconds(s);
    public void Frames(int n) => Host.Frames(n);

    /// <summary>Past the loading screen with the objective accepted and the enemies released.</summary>
    public LevelFixture Playing()
    {
        // The two waits add up to 3.15 seconds of game time, which tests must count in when they
        // reason about later delays. The objective has to be accepted between them, as the second
        // wait follows from that press.
        Seconds(2.05f);
        Gsh.Ok_dailoug_pressed();
        Seconds(1.1f);
        return this;
    }

    /// <summary>Kills an enemy through its damage component, as a shot from the player does.</summary>
    public void Kill(int i) => Enemy[i].ApplyDamage(1000f, new Vector3(0, 0, 1), new Vector3(0, 1.5f, -5), Rig.Root.Transform, true, false, null);

    /// <summary>
    /// Read from the settings at each call, so it shows the stored balance and not a copy taken at
    /// build time.
    /// </summary>
    public int Coins => Prefs.GetInt(ProgressKeys.totalCoins, 0);

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes settings before the level wakes, as an earlier run or the menu would have left them.</summary>
internal sealed class SettingsStoreWriter
{
    /// <summary>
    /// Returns itself so that several settings can be chained in one expression.
    /// </summary>
    public SettingsStoreWriter Int(string key, int value) { Prefs.SetInt(key, value); return this; }
}
