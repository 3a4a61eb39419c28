using System.Diagnostics;
using System.Numerics;
using Frostline.Content.CutScenes;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>
/// Scene 4: the introduction the first start of campaign level 1 plays once: the convoy through the snow, the
/// ambush and the march into the camp, built from its level file, ending at the hut with the title card and the
/// campaign scene. Skipping it (the skip key, its pad button, Escape or the skip control) goes straight on.
/// </summary>
public sealed class PreGameScene : ISceneBuilder
{
    public const string LevelFile = "intro";

    public void Build()
    {
        LocalizationText.InitText();
        SoundManagerFactory.Build();
        PersistentObjects.Build();
        var sound = SoundManager_Script.Live;
        sound?.playMusic_Sound(sound.gpSound);
        AudioListener.Volume = 1f;

        // The window clears to black under everything until the first shot is up.
        var idle = new GameObject("sceneCamera");
        idle.AddComponent(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = Color.Black, CullingMask = 0, Depth = -10f });

        // Without its film the introduction is no reason to keep the player from the level.
        if (!LevelLoader.TryLoadBuiltIn(LevelFile, out var map) || map == null)
        {
            new GameObject("introMissing").AddComponent<CampaignNow>();
            return;
        }
        var clock = Stopwatch.StartNew();
        var level = LevelBuilder.Build(map, new LevelBuildOptions { Navigation = false });
        // Nobody walks into the forest here: the film's figures have no bodies to stop, so the level's static
        // colliders (a body for every tree and wall) would only cost memory and physics time.
        if (level.Root.Transform.Find("colliders") is { } solids) GameObject.Destroy(solids.GameObject);
        var sun = new GameObject("directionalLight");
        sun.Transform.LocalEulerAngles = new Vector3(28, 35, 0);
        sun.AddComponent(new Light { Intensity = level.Light });
        var overlay = CinemaOverlay.Build();
        var set = CutSceneBuilder.Build(map, level.Grid, level.Root.Transform, new CutSceneStage { Overlay = overlay });
        set.PreGame?.SetActive(true);
        Log.Info($"introduction built in {clock.Elapsed.TotalMilliseconds:0} ms");
        if (set.PreGame == null) new GameObject("introMissing").AddComponent<CampaignNow>();
    }

    /// <summary>Loads the campaign scene on the first frame.</summary>
    private sealed class CampaignNow : Component
    {
        protected override void Start() => SceneManager.LoadScene(PreGameCutScene.CampaignScene);
    }
}
