/*
 * Checks that what the HUD writes is in the player's language, by running the sandbox scene and
 * reading the texts its graphics produce. TextRecorder takes the place of the real painter: a test
 * passes it to Paint and then looks at the strings it kept. The ammunition read-out is read from
 * its text component instead. Each test first aims the player's view at an NPC, because the
 * pointer and the crosshair's warning depend on where the player looks.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Kit;
using Xunit;

namespace Frostline.Content.Tests.Hud;

/// <summary>Keeps the texts a HUD graphic paints.</summary>
internal sealed class TextRecorder : IUiPainter
{
    /// <summary>
    /// In the order painted; nothing clears it, so each check needs a fresh recorder.
    /// </summary>
    public readonly List<string> Texts = new();
    public void FillRect(Rect r, Color c) { }
    public void FillRoundedRect(Rect r, float radius, Color c) { }
    public void StrokeRect(Rect r, float thickness, Color c) { }
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { }
    public void GradientV(Rect r, Color top, Color bottom) { }
    public void FillCircle(Vector2 center, float radius, Color c) { }
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) { }
    public void Line(Vector2 a, Vector2 b, float thickness, Color c) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 d, Color c) { }
    public void Image(Texture texture, Rect dst, Color tint, Rect uv) { }
    public void Text(string text, Vector2 position, float size, Color c) => Texts.Add(text);
    /// <summary>
    /// A fixed width of half the size per character, so layout works without a font: 4 characters
    /// at size 10 measure 20 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void PushClip(Rect r) { }
    public void PopClip() { }
}

/// <summary>On a Chinese screen the HUD shows no English: pointers, read-outs and the crosshair's warnings.</summary>
public class HudTextTests
{
    /// <summary>
    /// Matches a single letter anywhere; digits, signs and Chinese characters do not count.
    /// </summary>
    private static readonly Regex Latin = new("[A-Za-z]");

    [Fact]
    public void The_captain_pointer_and_the_ammunition_read_out_speak_the_players_language()
    {
        using var host = new GameHost(SceneTable.Register);
        host.Load("sandbox").Seconds(1f);
        // The scene has to come up in Chinese, or the expectations below mean nothing.
        Assert.Equal(LocalizationText.GameLanguage.Language_ZH, LocalizationText.Curlanguage);
        // The label stays the English word in the data and is translated only on the way to the
        // screen.
        var captain = GameObject.FindObjectsOfType<ObjectiveIndicator>().Single(o => o.Label == "Captain");
        var look = host.FindComponent<MouseLook>()!;
        look.LookAt(captain.Transform.Position + new Vector3(0, 1.5f, 0));
        host.Frames(2);

        var map = new GameObject("map").AddComponent(new MarkerHud());
        var painter = new TextRecorder();
        map.Paint(painter, new Rect(0, 0, 150, 150), 1f);
        // Only the captain's pointer may write here; a second text would fail the test as surely
        // as none.
        var label = Assert.Single(painter.Texts);
        Assert.Matches(@"^上尉 \d+米$", label);

        var weapons = host.FindComponent<PlayerWeapons>()!;
        var ammo = host.FindComponent<AmmoReadout>()!;
        var gun = (Gun)weapons.Current!;
        gun.LoadedAmmo = 3;
        gun.StartReload();
        host.Frames(2);
        var shown = ammo.Target!.Content;
        // The whole read-out is tested, not just the reload notice.
        Assert.DoesNotMatch(Latin, shown);
        Assert.Contains("换弹中", shown);
    }

    [Fact]
    public void A_friend_in_the_sights_is_named_in_the_players_language()
    {
        using var host = new GameHost(SceneTable.Register);
        host.Load("sandbox").Seconds(1f);
        var ally = GameObject.FindObjectsOfType<NpcController>().First(n => n.IsAlly && !n.Passive);
        // It stands where it is for the look.
        ally.Passive = true;
        host.Seconds(0.5f);
        var look = host.FindComponent<MouseLook>()!;
        look.LookAt(ally.Transform.Position + new Vector3(0, 1.2f, 0));
        host.Frames(12);
        var cross = host.FindComponent<Crosshair>()!;
        // Confirms that the aim found the friend, so a failure below is about the text and not the
        // aim.
        Assert.True(cross.Weapons!.FriendlyInSights);
        var painter = new TextRecorder();
        cross.Paint(painter, new Rect(0, 0, 960, 640), 1f);
        // Compares the whole list, so any further text beside the one warning fails too.
        Assert.Equal(new[] { "友军" }, painter.Texts);
    }
}
