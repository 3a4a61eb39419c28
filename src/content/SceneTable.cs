using Frostline.Engine;

namespace Frostline.Content;

/// <summary>The game's scenes by number, and the developer scenes reached by name.</summary>
public static class SceneTable
{
    public static void Register(SceneManagerCore scenes)
    {
        scenes.Register(0, new StartScene());
        scenes.Register(1, new MenuScene());
        scenes.Register(2, new PlaceholderScene("Campaign"));
        scenes.Register(3, new PlaceholderScene("Survival"));
        scenes.Register(4, new HubScene());
        scenes.Register(5, new PlaceholderScene("Story"));
        scenes.Register("showcase", 100, new ShowcaseScene());
        scenes.Register("texts", 101, new TextsScene());
        scenes.Register("sandbox-fight", 110, new SandboxFightScene());
        scenes.Register("sandbox-battle", 111, new SandboxFightScene(perSquad: 10, allies: 9, playerView: true));
        scenes.Register("sandbox", 112, new SandboxScene());
    }
}
