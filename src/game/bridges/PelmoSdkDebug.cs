using Frostline.Engine;

namespace Frostline.Game;

/// <summary>Entry points for QA scripts: ask for a rewarded video whose reward is visible in the settings store.</summary>
public static class PelmoSdkDebug
{
    /// <summary>Asks the bridge for a rewarded video whose reward adds 1 to the int setting <paramref name="key"/>.</summary>
    public static void PlayRewardedVideoForPref(string key) => PelmoSdk.PlayVideo(new PrefReward(key).ScriptReward);

    private sealed class PrefReward
    {
        private readonly string key;

        public PrefReward(string key) => this.key = key;

        public void ScriptReward()
        {
            Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);
            Log.Info($"script reward paid: {key} = {Prefs.GetInt(key, 0)}");
        }
    }
}
