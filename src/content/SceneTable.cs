using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>The game's scenes by number, and the developer scenes reached by name.</summary>
public static class SceneTable
{
    public static void Register(SceneManagerCore scenes)
    {
        scenes.Register(0, new StartScene());
        scenes.Register(1, new MenuScene());
        scenes.Register(2, new LevelScene(LevelMode.Campaign));
        scenes.Register(3, new LevelScene(LevelMode.Survival));
        scenes.Register(4, new PreGameScene());
        scenes.Register(5, new LevelScene(LevelMode.Story));
        scenes.Register("showcase", 100, new ShowcaseScene());
        scenes.Register("texts", 101, new TextsScene());
        scenes.Register("sandbox-fight", 110, new SandboxFightScene());
        scenes.Register("sandbox-battle", 111, new SandboxFightScene(perSquad: 8, allies: 13, playerView: true));
        scenes.Register("sandbox", 112, new SandboxScene());
        scenes.Register(LevelPreviewScene.SceneName, 120, new LevelPreviewScene());
        scenes.Register("hub", 122, new HubScene());
        scenes.Register("sandbox-ruins", 113, new SandboxScene("sandbox-ruins"));
        scenes.Register(BenchScene.SceneName, 121, new BenchScene());
    }

    /// <summary>
    /// A run that starts past the splash (a developer or QA start in another scene) still needs what the splash
    /// prepares for every later screen: the language table.
    /// </summary>
    public static void PrepareStartIn(string scene)
    {
        if (scene != "0") LocalizationText.InitText();
    }
}
