using System.Collections;
using System.Globalization;
using Frostline.Engine;
using Frostline.Kit;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// The buy-ammo dialog of a level: ammunition or grenades for 50 coins or for a watched rewarded video. It shows the
/// balance, counts it down visibly after a purchase and writes the new counts into the player's weapons and the store.
/// </summary>
public sealed class VideoForAmmoAndGrenade : Component
{
    public const int Price = 50;
    public const int RoundsPerRefill = 30;
    public const int GrenadesPerRefill = 2;
    public const int GrenadesPerMediationVideo = 1;

    // Weapon number: order entry, rounds of the mediation video grant, reserve key suffix, default when reading back.
    private static readonly (int entry, int rounds, string suffix, int fallback)[] table =
    {
        (3, 15, "1", 30),
        (4, 75, "2", 150),
        (5, 75, "3", 150),
        (2, 15, "4", 30),
        (6, 150, "5", 300),
        (7, 15, "6", 30),
    };

    public bool rewardedAmmoClicked, rewardedGrenadeClicked;
    public Button? rewardedAmmoButton, rewardedGrenadeButton;
    public Text? userWillhaveAmmoText_Buy;
    public Text? userWillhaveAmmoText_vid;
    public Text? cashText;
    public GameObject? notEnoughCoins;
    public GameObject? BuyAmmoDialogue;
    public int count;

    private static PlayerWeapons? Weapons => Gameplay_Script_Handler.gsh?.pw;

    private static int Balance => MyStoreHandler.myStoreInstance?.getTotalCoins() ?? 0;

    protected override void OnEnable()
    {
        AdMediation.RewardedVideoShown += rewardedAdCompleted;
        if (MyStoreHandler.myStoreInstance is { } wallet && cashText != null) cashText.Content = wallet.getTotalCoins().ToString(CultureInfo.InvariantCulture);
        assignHowMuchUserWillHaveAmmo();
    }

    protected override void OnDisable() => AdMediation.RewardedVideoShown -= rewardedAdCompleted;

    /// <summary>
    /// What the two ammunition offers announce: both give thirty rounds to the weapon in hand, so both say so
    /// (weapons 6 and 7 keep the scene's texts).
    /// </summary>
    public void assignHowMuchUserWillHaveAmmo()
    {
        int weapon = ProgressKeys.CurrentWeapon;
        if (weapon < 0 || weapon >= table.Length) return;
        string rounds = "+" + RoundsPerRefill.ToString(CultureInfo.InvariantCulture);
        if (userWillhaveAmmoText_vid != null) userWillhaveAmmoText_vid.Content = rounds;
        if (userWillhaveAmmoText_Buy != null) userWillhaveAmmoText_Buy.Content = rounds;
    }

    public void buyAmmoButton()
    {
        SoundManager_Script.Live?.buttonClickSound();
        int balance = Balance;
        if (balance < Price)
        {
            notEnoughCoins?.SetActive(true);
            return;
        }
        // Nothing to load the rounds into (no gun in hand or carried): nothing is sold.
        if (RefillTargets().Count == 0) return;
        StartCoroutine(cashSubtraction(balance, balance - Price));
        MyStoreHandler.myStoreInstance?.setTotalCoins(balance - Price);
        addAmmo_buy();
    }

    public void buyGrenadeButton()
    {
        SoundManager_Script.Live?.buttonClickSound();
        int balance = Balance;
        if (balance < Price)
        {
            notEnoughCoins?.SetActive(true);
            return;
        }
        StartCoroutine(cashSubtraction(balance, balance - Price));
        MyStoreHandler.myStoreInstance?.setTotalCoins(balance - Price);
        GiveGrenades(GrenadesPerRefill);
        SoundManager_Script.Live?.BonusGivenSound();
    }

    public void rewardedAmmoClick() => PelmoSdk.PlayVideo(addAmmo_buy);

    public void rewardedGrenadeClick() => PelmoSdk.PlayVideo(grenadeVideoReward);

    public void grenadeVideoReward() => GiveGrenades(GrenadesPerRefill);

    /// <summary>Thirty rounds for the gun in hand (or, with none drawn, the carried weapon); the saver stores them.</summary>
    public void addAmmo_buy()
    {
        foreach (var w in RefillTargets()) w.Ammo += RoundsPerRefill;
    }

    public void addAmmo_Vid()
    {
        int weapon = ProgressKeys.CurrentWeapon;
        if (weapon < 0 || weapon >= table.Length || Weapons?.At(table[weapon].entry) is not { } w) return;
        var row = table[weapon];
        string key = ProgressKeys.AmmoKey(row.suffix);
        Prefs.SetInt(key, w.Ammo + row.rounds);
        w.Ammo = Prefs.GetInt(key, row.fallback);
    }

    public void rewardedAdCompleted()
    {
        if (rewardedAmmoClicked)
        {
            addAmmo_Vid();
            rewardedAmmoClicked = false;
            if (rewardedAmmoButton != null) rewardedAmmoButton.Interactable = true;
        }
        if (rewardedGrenadeClicked)
        {
            GiveGrenades(GrenadesPerMediationVideo);
            rewardedGrenadeClicked = false;
            if (rewardedGrenadeButton != null) rewardedGrenadeButton.Interactable = true;
        }
    }

    public IEnumerator cashSubtraction(int total, int final)
    {
        while (true)
        {
            yield return new WaitForSeconds(0.001f);
            if (BuyAmmoDialogue == null || !BuyAmmoDialogue.ActiveInHierarchy)
            {
                if (cashText != null) cashText.Content = Balance.ToString(CultureInfo.InvariantCulture);
                count = 0;
                yield break;
            }
            if (SoundManager_Script.Live is { } sound && count == 3)
            {
                sound.CoinsSound();
                count = 0;
            }
            count++;
            if (total == final) yield break;
            total--;
            if (cashText != null) cashText.Content = total.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Grenades are added to what the player holds: a bought refill never leaves fewer than before. The count is
    /// stored at once and read back into the grenade slot.
    /// </summary>
    private static void GiveGrenades(int added)
    {
        var nades = Weapons?.At(LevelWeaponTable.GrenadePosition);
        int now = nades?.Ammo ?? ProgressKeys.Grenades;
        Prefs.SetInt(MyGameConstants.gernadesQuantity, Math.Max(0, now) + added);
        if (nades != null) nades.Ammo = Prefs.GetInt(MyGameConstants.gernadesQuantity, 0);
    }

    private static List<PlayerWeapon> RefillTargets()
    {
        var result = new List<PlayerWeapon>();
        var pw = Weapons;
        if (pw == null) return result;
        foreach (var w in pw.AllWeapons)
            if (w is Gun && w.GameObject.ActiveInHierarchy) result.Add(w);
        if (result.Count == 0)
        {
            int weapon = ProgressKeys.CurrentWeapon;
            if (LevelWeaponTable.IsWeapon(weapon) && pw.IsCarried(LevelWeaponTable.Position(weapon)) && pw.At(LevelWeaponTable.Position(weapon)) is Gun g)
                result.Add(g);
        }
        return result;
    }
}
