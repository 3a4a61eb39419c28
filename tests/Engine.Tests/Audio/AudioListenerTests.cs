/*
 * Checks that the last enabled listener is the active one, that destroying it gives the role back
 * to the earlier one after a frame, and that disabling the last leaves none at once.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Engine.Tests;

public class AudioListenerTests
{
    [Fact]
    public void A_listener_that_goes_away_hands_back_to_the_one_enabled_before_it()
    {
        using var host = new GameHost(memoryStore: true);
        var first = new GameObject("first").AddComponent<AudioListener>();
        var second = new GameObject("second").AddComponent<AudioListener>();
        Assert.Same(second, AudioListener.Active);
        GameObject.Destroy(second.GameObject);
        host.Frames(1);
        Assert.Same(first, AudioListener.Active);
        first.Enabled = false;
        Assert.Null(AudioListener.Active);
    }
}
