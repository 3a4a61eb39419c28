using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The screen cut-scenes play on: the fade image of a scene without a level controller (the introduction); a level
/// scene's controller holds its own.
/// </summary>
public sealed class CutSceneScreen : Component
{
    public GameObject? fadeImage;

    private static readonly RuntimeLocal<CutSceneScreen?> slot = new();

    public static CutSceneScreen? Current => Runtime.Current is { } rt && slot.For(rt) is { IsAlive: true } s ? s : null;

    protected override void Awake() => slot.Value = this;

    /// <summary>The fade image of the loaded scene: the level controller's, else this screen's.</summary>
    public static GameObject? Fade => Gameplay_Script_Handler.gsh?.fadeImage ?? Current?.fadeImage;
}
