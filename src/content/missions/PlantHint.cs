using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>Says on the HUD's hint line how to plant while the planting button is shown.</summary>
public sealed class PlantHint : Component
{
    public Text? Target { get; set; }

    protected override void OnEnable()
    {
        if (Target != null) Target.Content = GameTexts.Format(MissionTexts.PlantHint, KeyHint.KeyName(Key.X));
    }

    protected override void OnDisable()
    {
        if (Target != null && Target.IsAlive) Target.Content = "";
    }
}
