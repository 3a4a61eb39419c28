using Frostline.Content;
using Frostline.Engine;

namespace Frostline.Game.Tests.frontend;

/// <summary>The real menu scene in a headless game: settings are written first, then the scene is loaded and started.</summary>
internal sealed class MenuHost : IDisposable
{
    public GameHost Host { get; } = new(SceneTable.Register);

    /// <summary>Store values set before the menu loads, as an earlier run or a level would have left them.</summary>
    public MenuHost Pref(string key, int value) { Prefs.SetInt(key, value); return this; }

    public MenuHost Pref(string key, string value) { Prefs.SetString(key, value); return this; }

    /// <summary>The consent dialog answered with OK on an earlier run, as on every run but the first.</summary>
    public MenuHost Answered() => Pref("showConsent", 1).Pref("setConsent", 1);

    public MenuHost Load()
    {
        Host.Load(1);
        Host.Frames(1);
        return this;
    }

    public Menus_Script_Handler Menu => Menus_Script_Handler.msh ?? throw new InvalidOperationException("no menu controller");

    public WeaponSelection_Handler Weapons => Menu.weaponSelectionObject!.GetComponent<WeaponSelection_Handler>()!;

    public StoreHandler_Wrapper Store => Menu.store!.GetComponent<StoreHandler_Wrapper>()!;

    public MyStoreHandler Wallet => MyStoreHandler.myStoreInstance ?? throw new InvalidOperationException("no wallet");

    public int Coins => Prefs.GetInt("totalCoins_Earned", 0);

    public GameObject Get(string path) => Host.Get(path);

    public bool Active(string path) => Host.Get(path).ActiveInHierarchy;

    /// <summary>Button clicks heard since the last call.</summary>
    public int TakeClicks()
    {
        string click = SoundManager_Script.Live!.buttonClick!.Name;
        int n = AudioMixer.History.Count(c => c == click);
        AudioMixer.ClearHistory();
        return n;
    }

    public int Scene => Host.Runtime.Scenes.ActiveSceneIndex;

    public void Dispose() => Host.Dispose();
}
