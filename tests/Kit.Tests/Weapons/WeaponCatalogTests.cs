/*
 * Pins the weapon table that WeaponCatalog serves by number and by position. The theories check
 * lookups in both directions and the edges of the valid range, which is 0 to 7. The last test
 * builds the model for each number and looks for the named child markers. A changed slot, key or
 * reserve fails here even if the game still runs.
 */
using Frostline.Engine;
using Frostline.Kit;
using Xunit;

namespace Frostline.Kit.Tests.Weapons;

public class WeaponCatalogTests
{
    // The slot and reserve key of each weapon number are stored data the level set-up relies on.
    [Theory]
    [InlineData(0, 3, "CurrWeap_Ammo1", 30)]
    [InlineData(1, 4, "CurrWeap_Ammo2", 120)]
    [InlineData(2, 5, "CurrWeap_Ammo3", 120)]
    [InlineData(3, 2, "CurrWeap_Ammo4", 30)]
    [InlineData(4, 6, "CurrWeap_Ammo5", 300)]
    [InlineData(5, 7, "CurrWeap_Ammo6", 30)]
    [InlineData(6, 9, "CurrWeap_Ammo6", 30)]
    [InlineData(7, 10, "CurrWeap_Ammo6", 30)]
    public void WeaponNumberMapsToSlotAndReserveKey(int number, int position, string key, int reserve)
    {
        var w = WeaponCatalog.Get(number);
        Assert.Equal(position, w.Position);
        Assert.Equal(key, w.AmmoKey);
        Assert.Equal(reserve, w.DefaultReserve);
        // The lookup by position must return the same instance as the lookup by number, not an
        // equal copy.
        Assert.Same(w, WeaponCatalog.AtPosition(position));
    }

    /// <summary>
    /// These are gaps around the used positions 2 to 7, 9 and 10; an empty position yields null,
    /// whereas a bad number throws.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    public void SlotsWithoutAWeaponGiveNone(int position) => Assert.Null(WeaponCatalog.AtPosition(position));

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void NumbersOutsideTheCatalogueAreRejected(int number)
    {
        Assert.False(WeaponCatalog.IsValid(number));
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponCatalog.Get(number));
    }

    [Fact]
    public void EveryModelHasRenderersAndMarkersInFrontOfTheGrip()
    {
        using var host = new GameHost(memoryStore: true);
        // The loop runs to Count, so a newly added weapon is checked here without further rows.
        for (int n = 0; n < WeaponCatalog.Count; n++)
        {
            var model = WeaponCatalog.BuildModel(n);
            Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());
            var muzzle = model.Transform.Find(WeaponCatalog.MuzzleName);
            Assert.NotNull(muzzle);
            // Forward is positive Z in the model's own space, so the muzzle must lie more than 0.1
            // ahead of the model's origin.
            Assert.True(muzzle!.LocalPosition.Z > 0.1f, $"weapon {n} muzzle sits behind the grip");
            Assert.NotNull(model.Transform.Find(WeaponCatalog.SightName));
            Assert.NotNull(model.Transform.Find(WeaponCatalog.MagazineName));
        }
    }
}
