/*
 * Runs the campaign and survival scenes headless and checks how a level is set up, shown and won.
 * Most tests write their choice to Prefs, load scene 2 or 3, let simulated time pass and then read
 * the scene's handler through its static instance, gsh or ssh. Prefs must be written before the
 * load, because the scene picks its level and controls from them. The waits matter too: the level
 * is built a few frames after the load, and the player and the dialogs come later still. The
 * missing-file test needs no scene and wires a LevelShell by hand.
 */
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Levels;

public class LevelSceneTests
{
    [Fact]
    public void A_campaign_scene_started_directly_has_its_companions_and_builds_only_the_played_level_behind_the_loading_screen()
    {
        using var host = new GameHost(SceneTable.Register);
        Prefs.SetInt(MyGameConstants.currentLevel, 1);
        host.Load(2);
        Assert.NotNull(MyStoreHandler.myStoreInstance);
        Assert.NotNull(SoundManager_Script.Live);
        Assert.NotNull(PelmoSdk.Instance);

        var gsh = Gameplay_Script_Handler.gsh!;
        Assert.Equal(26, gsh.totalLevels.Length);
        Assert.Equal(26, gsh.totalLevels_Parent!.Transform.ChildCount);
        // The array has 26 slots and level n sits at index n. Each level from 2 to 25 must stay
        // inactive and without children, which shows that only the chosen one is built.
        for (int n = 2; n <= 25; n++)
        {
            Assert.False(gsh.totalLevels[n]!.ActiveSelf);
            Assert.Equal(0, gsh.totalLevels[n]!.Transform.ChildCount);
        }
        var root = gsh.totalLevels[1]!;
        var handler = root.GetComponent<Level_EventHandler>()!;
        Assert.True(root.ActiveSelf);
        // The root is active at once but its handler is held back until the content exists; two
        // frames later it is enabled and has its enemies counted.
        Assert.False(handler.Enabled);
        Assert.Equal("Escape from the hut and find a weapon", gsh.objectiveText[0]);

        host.Frames(2);
        Assert.True(gsh.loadingScreenObject!.ActiveSelf);
        Assert.True(handler.Enabled);
        Assert.True(root.Transform.ChildCount > 3);
        Assert.True(handler.totalEnemies > 0);
        // The waves object must be the third child, so the order in which the build adds children
        // to the root matters.
        Assert.Same(root.Transform.GetChild(2).GameObject, root.Transform.Find("waves")?.GameObject);
        // Gives the loading phase time to end; only then is the player active and standing at the
        // handler's spawn position.
        host.Seconds(1.2f);
        var player = host.FindComponent<FpsPlayer>()!;
        Assert.True(player.GameObject.ActiveInHierarchy);
        Assert.Equal(handler.playerSpawnPosition!.Position.X, player.Transform.Position.X, 2);
        Assert.DoesNotContain(Log.History, l => l.Contains("failed", StringComparison.Ordinal));
    }

    // Paused over an open end dialog or the refill offer, the pause dialog's own buttons are the ones on top.
    [Theory]
    [InlineData("level_complete")]
    [InlineData("level_fail")]
    [InlineData("buyAmmo")]
    public void The_pause_dialog_opens_over_any_other_dialog(string open)
    {
        using var host = new GameHost(SceneTable.Register);
        Prefs.SetInt(MyGameConstants.currentLevel, 1);
        host.Load(2);
        host.Seconds(3f);
        var gsh = Gameplay_Script_Handler.gsh!;
        // The discard arm stands for "buyAmmo", the one remaining case of the theory.
        var other = open switch { "level_complete" => gsh.level_complete!, "level_fail" => gsh.level_fail!, _ => gsh.buyAmmo! };
        other.SetActive(true);
        gsh.pause_game_play();
        host.Frames(2);
        var resume = host.Get<Button>("resumeButton");
        Assert.True(resume.GameObject.ActiveInHierarchy);
        // An active button can still be covered by the other dialog, so being active in the
        // hierarchy is not enough; the UI system must also count it as visible.
        Assert.True(UiSystem.IsVisible(resume));
    }

    [Theory]
    [InlineData(2, true, false)]   // a rain level of the winter camp: rain falls, no snow
    [InlineData(3, false, true)]   // the winter forest: snow in the air
    [InlineData(11, false, false)] // the ruined city without rain: neither
    public void Rain_and_snow_fall_round_the_camera_by_the_level_weather(int level, bool rain, bool snow)
    {
        using var host = new GameHost(SceneTable.Register);
        Prefs.SetInt(MyGameConstants.currentLevel, level);
        host.Load(2);
        host.Seconds(0.5f);
        var weathers = host.Runtime.Objects.Where(o => o.IsAlive).Select(o => o.GetComponent<Weather>()).OfType<Weather>().ToList();
        // A weather counts as falling only when its first child is active. The child count is
        // tested first so that GetChild(0) is never asked of a weather without children.
        bool Falling(WeatherKind kind) => weathers.Any(w => w.Kind == kind && w.Transform.ChildCount > 0 && w.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(rain, Falling(WeatherKind.Rain));
        Assert.Equal(snow, Falling(WeatherKind.Snow));
    }

    [Fact]
    public void A_level_without_its_file_shows_the_notice_and_never_starts_its_set_up()
    {
        using var host = new GameHost(memoryStore: true);
        var notice = new GameObject("notLoaded");
        notice.SetActive(false);
        var root = new GameObject("level_9");
        // The root stays inactive until the shell is configured and the handler is listed as
        // depending on it, so neither starts half wired.
        root.SetActive(false);
        // The build delegate throws, so a shell that tried to build without its file would not
        // pass quietly.
        var shell = root.AddComponent(new LevelShell { FileName = "campaign-99", NotLoadedNotice = notice, Build = _ => throw new InvalidOperationException("nothing to build") });
        var handler = root.AddComponent<Level_EventHandler>();
        shell.DependsOnContent.Add(handler);
        root.SetActive(true);
        host.Frames(3);
        Assert.True(notice.ActiveSelf);
        Assert.True(shell.Failed);
        Assert.False(handler.Enabled);
        Assert.True(Log.HistoryContains("level campaign-99 is not available yet"));
    }

    [Fact]
    public void Survival_places_the_player_on_a_start_of_the_chosen_map_and_starts_the_warm_up()
    {
        using var host = new GameHost(SceneTable.Register);
        host.Load(3);
        var ssh = Survival_Script_Handler.ssh!;
        // The scene itself chooses between two maps, so the test follows hutEnemies and checks the
        // map and enemy list that belong to that choice.
        var map = ssh.hutEnemies ? ssh.winterIsComing! : ssh.destoryedCity!;
        Assert.True(map.ActiveSelf);
        Assert.True(map.GetComponent<LevelShell>()!.Built);
        Assert.True((ssh.hutEnemies ? ssh.enemies_InHut : ssh.enemies_InCity).Count > 0);
        Assert.True(ssh.timerScript!.ActiveSelf);
        host.Seconds(1f);
        var player = host.FindComponent<FpsPlayer>()!;
        Assert.True(player.GameObject.ActiveInHierarchy);
        // The start is picked from a list, so the player only has to be within half a metre of one
        // of its points.
        Assert.Contains(ssh.randomPlayerSpawningArea, t => System.Numerics.Vector3.Distance(t!.Position, player.Transform.Position) < 0.5f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_controls_are_key_hints_unless_touch_controls_are_chosen_in_the_settings(int setting, bool touch)
    {
        using var host = new GameHost(SceneTable.Register);
        Prefs.SetInt(MyGameConstants.currentLevel, 1);
        Prefs.SetInt(GameOptions.TouchControlsKey, setting);
        host.Load(2);
        host.Seconds(2.1f);
        Gameplay_Script_Handler.gsh!.Ok_dailoug_pressed();
        host.Frames(2);
        foreach (var control in new[] { "joystick", "fireButton", "lookStick" })
        {
            Assert.Equal(touch, host.Get(control + "/touch").ActiveInHierarchy);
            // Each control has a touch and a hint child, and exactly one of the two may show; for
            // lookStick only the touch child is checked.
            if (control != "lookStick") Assert.Equal(!touch, host.Get(control + "/hint").ActiveInHierarchy);
        }
        // Touch play needs a free pointer, while key and mouse play locks it.
        Assert.Equal(!touch, Input.CursorLocked);
    }

    [Fact]
    public void Campaign_level_1_is_won_by_killing_its_camp_and_the_squad_that_comes_up_the_road()
    {
        using var host = new GameHost(SceneTable.Register);
        Prefs.SetInt(MyGameConstants.currentLevel, 1);
        host.Load(2);
        host.Seconds(2.1f);
        var gsh = Gameplay_Script_Handler.gsh!;
        gsh.Ok_dailoug_pressed();
        host.Seconds(1.1f);
        var qa = host.FindComponent<LevelQa>()!;
        // The first wave is seven enemies. The count of two is read with no time passing in
        // between, so the handler must move on to the road squad as the last of the seven dies.
        Assert.Equal(7, qa.KillEnemies());
        Assert.Equal(2, gsh.CurrentLevel!.totalEnemies);
        host.Seconds(1f);
        Assert.Equal(2, qa.KillEnemies());
        host.Frames(1);
        // The win is registered within one frame of the last kill, but the complete dialog is only
        // looked for about three seconds later.
        Assert.True(gsh.CurrentLevel.onceUpdate);
        host.Seconds(3.1f);
        Assert.True(gsh.level_complete!.ActiveSelf);
        // Winning level 1 stores 2 as the unlocked level.
        Assert.Equal(2, Prefs.GetInt(MyGameConstants.unlockedLevels, 0));
    }
}
