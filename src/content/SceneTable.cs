using Frostline.Engine;

namespace Frostline.Content;

/// <summary>The game's scenes by number, and the developer scenes reached by name.</summary>
public static class SceneTable
{
    public static void Register(SceneManagerCore scenes)
    {
        scenes.Register(0, new PlaceholderStartScene());
        scenes.Register("showcase", 100, new PlaceholderStartScene());
    }
}
