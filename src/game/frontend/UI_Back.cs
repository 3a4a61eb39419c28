using Frostline.Engine;

namespace Frostline.Game;

/// <summary>Back to the start scene.</summary>
public sealed class UI_Back : Component
{
    public void LoadHUB() => SceneManager.LoadScene(0);
}
