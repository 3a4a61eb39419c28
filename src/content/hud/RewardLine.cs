using System.Globalization;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>The level-complete dialog's line with the coins this level pays, shown when the dialog opens.</summary>
public sealed class RewardLine : Component
{
    public Text? Target { get; set; }

    protected override void OnEnable()
    {
        var g = Gameplay_Script_Handler.gsh;
        var wallet = MyStoreHandler.myStoreInstance;
        if (Target == null || g == null || wallet == null) return;
        int i = g.selectedLevel_Prefs - 1;
        int reward = i >= 0 && i < wallet.totalRewardsPerLevel.Length ? wallet.totalRewardsPerLevel[i] : 0;
        Target.Content = "+" + reward.ToString(CultureInfo.InvariantCulture);
    }
}
