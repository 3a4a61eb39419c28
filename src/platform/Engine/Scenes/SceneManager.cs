namespace Frostline.Engine;

/// <summary>Scene loading as the game logic sees it.</summary>
public static class SceneManager
{
    public static void LoadScene(int index) => Runtime.Require().Scenes.Load(index);

    public static void ReloadActiveScene() => Runtime.Require().Scenes.Reload();

    public static int ActiveSceneIndex => Runtime.Require().Scenes.ActiveSceneIndex;
}
