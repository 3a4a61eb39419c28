using Frostline.Engine;

namespace Frostline.Content;

public sealed partial class MenuScene
{
    private void BuildGameSettings(Transform panel, GameObject audioPage, float y)
    {
    }

    private void CloseSettings() => msh.settingsDialoug(false);
}
