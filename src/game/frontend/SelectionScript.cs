using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Game;

/// <summary>A small gun picker: switches between a main screen and a gun list and hands the chosen gun to the player's weapon holder.</summary>
public sealed class SelectionScript : Component
{
    public GameObject? FPSMain;
    public GameObject? SelectionScreen;
    public GameObject? MainScreen;
    public GameObject? GunSelection;
    public IStartingWeapon? _weapons;
    public GameObject? WeaponCycle;

    public void WeaponSelectionPressed()
    {
        GunSelection?.SetActive(true);
        MainScreen?.SetActive(false);
    }

    public void BackButtonPressed()
    {
        MainScreen?.SetActive(true);
        GunSelection?.SetActive(false);
    }

    public void AllWeaponPressed()
    {
        SelectionScreen?.SetActive(false);
        FPSMain?.SetActive(true);
    }

    public void GunSelected(int gun)
    {
        if (_weapons != null) _weapons.FirstWeapon = gun;
        WeaponCycle?.SetActive(false);
        MainScreen?.SetActive(true);
        GunSelection?.SetActive(false);
        SelectionScreen?.SetActive(false);
        FPSMain?.SetActive(true);
    }
}
