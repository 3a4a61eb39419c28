using System.Collections;
using System.Globalization;
using System.Numerics;
using Frostline.Engine;
using Frostline.Packages;

namespace Frostline.Game;

/// <summary>
/// Weapon selection before a level: a carousel of the eight weapons seen by the weapon camera, unlock by coins or
/// by a rewarded video, grenades for coins, and select, which stores the weapon and loads the level.
/// </summary>
public sealed class WeaponSelection_Handler : Component
{
    private static readonly RuntimeLocal<WeaponSelection_Handler?> slot = new();

    private static WeaponSelection_Handler? live { get => slot.Value; set => slot.Value = value; }

    public static WeaponSelection_Handler? wsh => live is { IsAlive: true } ? live : null;

    /// <summary>Distance of the interface layer from the weapon camera in camera mode.</summary>
    public const float CameraPlaneDistance = 7f;
    public const float RefreshSeconds = 0.1f;
    public const float CameraGlideSeconds = 2f;
    public const int GrenadeProduct = 9;

    public Canvas? canvas;
    public GameObject? weaponsObjects;
    public GameObject? weaponCamera;
    public GameObject? moveLeft, moveRight;
    public GameObject[] weapons = Array.Empty<GameObject>();
    public GameObject[] weaponStats = Array.Empty<GameObject>();
    public GameObject? lockedWeapon;
    public GameObject? selectButton;
    public GameObject? unlockButton;
    public GameObject? unlockEffects;
    public GameObject? buyGrandeButton;
    public float[] cameraLookAt_ZAxis = Array.Empty<float>();
    public int shownId;

    /// <summary>The weapons' names by weapon number (keys of the language table), for the not-enough-coins panel.</summary>
    public string[] weaponNames = Array.Empty<string>();
    public int WeaponNumberChecker;
    public int temp;
    public bool inWeaponSelection;

    private int WeaponCount => weapons.Length;

    private static void Click() => SoundManager_Script.Live?.buttonClickSound();

    protected override void OnEnable()
    {
        if (wsh == null) live = this;
        CameraMode();
        StartRefreshRoutines();
        inWeaponSelection = true;
        SetGrenadeText(Prefs.GetInt(MyGameConstants.gernadesQuantity, 0));
        Menus_Script_Handler.msh?.updateCoins();
    }

    protected override void OnDisable()
    {
        OverlayMode(hideWeapons: false);
        Menus_Script_Handler.msh?.updateCoins();
    }

    private void StartRefreshRoutines()
    {
        StopAllCoroutines();
        StartCoroutine(checkStatus());
        StartCoroutine(checkLock());
    }

    /// <summary>The interface drawn through the weapon camera, with the 3D weapons shown.</summary>
    private void CameraMode()
    {
        if (canvas != null)
        {
            canvas.Mode = CanvasMode.Camera;
            canvas.PlaneDistance = CameraPlaneDistance;
            canvas.WorldCamera = weaponCamera?.GetComponent<Camera>();
        }
        weaponsObjects?.SetActive(true);
    }

    /// <summary>The interface as a flat overlay above everything; the 3D weapons hidden when asked.</summary>
    private void OverlayMode(bool hideWeapons = true)
    {
        if (canvas != null) canvas.Mode = CanvasMode.Overlay;
        if (hideWeapons) weaponsObjects?.SetActive(false);
    }

    public IEnumerator checkStatus()
    {
        while (true)
        {
            moveLeft?.SetActive(shownId != 0);
            moveRight?.SetActive(shownId + 1 != WeaponCount);
            yield return new WaitForSeconds(RefreshSeconds);
        }
    }

    public IEnumerator checkLock()
    {
        while (true)
        {
            ShowLock();
            yield return new WaitForSeconds(RefreshSeconds);
        }
    }

    /// <summary>The lock panel and the buttons for the weapon shown now.</summary>
    private void ShowLock()
    {
        if (ProgressKeys.IsWeaponUnlocked(shownId))
        {
            lockedWeapon?.SetActive(false);
            selectButton?.SetActive(true);
            unlockButton?.SetActive(false);
        }
        else
        {
            lockedWeapon?.SetActive(true);
            unlockButton?.SetActive(true);
            selectButton?.SetActive(false);
            if (ChildText(lockedWeapon) is { } price) price.Content = Price(shownId).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void moveState(string temp)
    {
        Click();
        int step = temp == "Left" ? -1 : temp == "Right" ? 1 : 0;
        int next = shownId + step;
        if (step != 0 && next >= 0 && next < WeaponCount) shownId = next;
        ShowShown();
        moveCamera();
        unlockEffects?.SetActive(false);
    }

    /// <summary>
    /// Exactly the model and the statistics of <see cref="shownId"/> on show, and the lock panel and buttons for it,
    /// so that what the player sees is always what select, unlock and the price act on (also after
    /// <see cref="shownId"/> was set from outside).
    /// </summary>
    public void ShowShown()
    {
        for (int i = 0; i < weapons.Length; i++) weapons[i]?.SetActive(i == shownId);
        for (int i = 0; i < weaponStats.Length; i++) weaponStats[i]?.SetActive(i == shownId);
        if (IsActiveAndEnabled) ShowLock();
    }

    /// <summary>Puts the weapon camera on the shown weapon at once, without the glide (opening the screen).</summary>
    public void SnapCamera()
    {
        if (weaponCamera == null || (uint)shownId >= (uint)cameraLookAt_ZAxis.Length) return;
        Tween.Cancel(weaponCamera);
        var p = weaponCamera.Transform.Position;
        weaponCamera.Transform.Position = new Vector3(cameraLookAt_ZAxis[shownId], p.Y, p.Z);
    }

    public void moveCamera()
    {
        if (weaponCamera == null || (uint)shownId >= (uint)cameraLookAt_ZAxis.Length) return;
        var p = weaponCamera.Transform.Position;
        Tween.MoveTo(weaponCamera, new Vector3(cameraLookAt_ZAxis[shownId], p.Y, p.Z), CameraGlideSeconds);
    }

    public void unlockWeapon()
    {
        Click();
        var wallet = MyStoreHandler.myStoreInstance;
        int price = Price(shownId);
        if (wallet == null || wallet.getTotalCoins() < price)
        {
            OverlayMode();
            Menus_Script_Handler.msh?.ShowInsufficientCoins(WeaponName(shownId), price, weapon: true);
            return;
        }
        wallet.setTotalCoins(wallet.getTotalCoins() - price);
        unlockButton?.SetActive(false);
        lockedWeapon?.SetActive(false);
        Prefs.SetInt(ProgressKeys.WeaponKey(shownId), 1);
        Prefs.SetInt(MyGameConstants.weaponHolding, shownId);
        unlockEffects?.SetActive(true);
        Menus_Script_Handler.msh?.updateCoins();
    }

    public void VideounlockWeapon()
    {
        PelmoSdk.PlayVideo(videoWeaponUnlocked);
    }

    /// <summary>The video unlock, run once the video was watched to the end.</summary>
    public void videoWeaponUnlocked()
    {
        Click();
        lockedWeapon?.SetActive(false);
        Prefs.SetInt(ProgressKeys.WeaponKey(shownId), 1);
        Prefs.SetInt(MyGameConstants.weaponHolding, shownId);
        unlockEffects?.SetActive(true);
        Menus_Script_Handler.msh?.updateCoins();
    }

    public void buyGrenade()
    {
        Click();
        var wallet = MyStoreHandler.myStoreInstance;
        int price = Price(GrenadeProduct);
        if (wallet == null || wallet.getTotalCoins() < price)
        {
            OverlayMode();
            Menus_Script_Handler.msh?.ShowInsufficientCoins("Grenade", price, weapon: false);
        }
        else
        {
            wallet.setTotalCoins(wallet.getTotalCoins() - price);
            int count = Prefs.GetInt(MyGameConstants.gernadesQuantity, 0) + 1;
            Prefs.SetInt(MyGameConstants.gernadesQuantity, count);
            temp = count;
            SetGrenadeText(count);
            if (ChildText(buyGrandeButton) is { } t) Tween.PunchText(t);
            SoundManager_Script.Live?.BonusGivenSound();
        }
        Menus_Script_Handler.msh?.updateCoins();
    }

    public void selectWeapon()
    {
        Click();
        OverlayMode();
        var menu = Menus_Script_Handler.msh;
        menu?.loadingScreenObject?.SetActive(true);
        Prefs.SetInt(MyGameConstants.weaponHolding, shownId);
        if (menu == null) return;
        if (menu.isStoryMode) SceneManager.LoadScene(5);
        else if (menu.isLevelsMode) SceneManager.LoadScene(2);
    }

    public void backToWeaponSelection()
    {
        Click();
        CameraMode();
    }

    public void openStore()
    {
        Click();
        OverlayMode();
        GameObject.SetActive(false);
    }

    public void enableWeaponSelection()
    {
        if (!inWeaponSelection) return;
        Log.Debug("WeaponsScreen");
        CameraMode();
        StartRefreshRoutines();
    }

    public void notInWeaponSelection() => inWeaponSelection = false;

    private string WeaponName(int id) => (uint)id < (uint)weaponNames.Length ? weaponNames[id] : "WEAPON";

    private static int Price(int product) => MyStoreHandler.myStoreInstance?.returnCostOfProduct(product) ?? int.MaxValue;

    private void SetGrenadeText(int count)
    {
        if (ChildText(buyGrandeButton) is { } t) t.Content = count.ToString(CultureInfo.InvariantCulture);
    }

    private static Text? ChildText(GameObject? go) =>
        go != null && go.Transform.ChildCount > 0 ? go.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
}
