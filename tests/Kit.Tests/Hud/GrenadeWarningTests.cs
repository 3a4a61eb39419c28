using System.Numerics;
using Frostline.Engine;
using Xunit;

namespace Frostline.Kit.Tests;

public class GrenadeWarningTests
{
    // Where the grenade lies, whose it is, and whether the player is warned of it.
    [Theory]
    [InlineData(3f, false, false, true)]   // an enemy's at the player's feet
    [InlineData(7f, false, false, true)] // beyond the blast, inside the margin
    [InlineData(12f, false, false, false)] // far away
    [InlineData(3f, true, false, false)]   // the player's own
    [InlineData(3f, false, true, false)]   // a launcher shell bursts on impact: nothing to run from
    public void An_enemy_grenade_that_would_reach_the_player_is_marked(float metres, bool byPlayer, bool shell, bool marked)
    {
        using var kit = new KitFixture();
        var canvas = new GameObject("hud");
        canvas.AddComponent<RectTransform>().Stretch();
        var warning = canvas.AddComponent(new GrenadeWarning { Player = kit.Rig.Player, RaycastTarget = false });
        var grenade = Grenade.Spawn(new Vector3(metres, 0.2f, 0), Vector3.Zero, 110f, null, impactFuse: shell);
        grenade.ByPlayer = byPlayer;
        grenade.Radius = 5.5f;
        grenade.Fuse = 5f;
        grenade.ArmTime = 10f;
        kit.Host.Frames(3);
        Assert.Equal(marked ? 1 : 0, warning.Showing);

        grenade.Explode();
        kit.Host.Frames(2);
        Assert.Equal(0, warning.Showing);
    }
}
