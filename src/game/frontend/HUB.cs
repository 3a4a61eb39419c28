using Frostline.Engine;

namespace Frostline.Game;

/// <summary>Loads the scene whose number a button's scene data carries.</summary>
public sealed class HUB : Component
{
    public void LoadScene(int _id) => SceneManager.LoadScene(_id);
}
