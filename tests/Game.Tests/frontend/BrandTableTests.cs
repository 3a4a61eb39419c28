/*
 * Checks how the menu controller's brand flags decide the privacy address, the picture and size of
 * the privacy button, and whether the social buttons show. BrandScene builds a small scene from
 * its public fields, so a test fills those fields first, registers the scene as number 1 in a
 * GameHost and then loads it. After the load the controller is read through the static msh and the
 * objects are found by name.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Game.Tests.frontend;

public sealed class BrandTableTests
{
    /// <summary>A menu controller alone with a privacy button and two social buttons, brand flags as given.</summary>
    private sealed class BrandScene : ISceneBuilder
    {
        /// <summary>
        /// The index of a flag is also the index into privacyLinks and Images. Build copies the
        /// flags into the controller, so set them before the scene loads.
        /// </summary>
        public bool[] Flags = new bool[5];
        public bool SceneSocial = true;
        public readonly Texture SceneImage = new("scene", 120, 40);
        /// <summary>
        /// Widths differ by 10, so entry 3 is 130 wide and the size check alone can tell which
        /// picture was used.
        /// </summary>
        public readonly Texture[] Images = Enumerable.Range(0, 5).Select(i => new Texture("brand" + i, 100 + i * 10, 50)).ToArray();

        public void Build()
        {
            var privacy = new GameObject("privacyButton");
            privacy.AddComponent<RectTransform>();
            privacy.AddComponent(new Image { Sprite = SceneImage });
            var social = new[] { new GameObject("facebook"), new GameObject("youtube") };
            new GameObject("menu").AddComponent(new Menus_Script_Handler
            {
                privacyButton = privacy,
                aboutUsDialoug_InteractiveButtons = social,
                currentPrivacyLink = "https://scene.example/privacy",
                privacyLinks = Enumerable.Range(0, 5).Select(i => "https://brand" + i + ".example/privacy").ToArray(),
                privacyImages = Images,
                showSocialMediaButtons = SceneSocial,
                ostrelStore = Flags[0], qorStore = Flags[1], quenbyStore = Flags[2], halvekStore = Flags[3], thoStore = Flags[4],
            });
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_brand_flag_the_scene_address_picture_and_social_choice_stay(bool sceneSocial)
    {
        var scene = new BrandScene { SceneSocial = sceneSocial };
        using var host = new GameHost(s => s.Register(1, scene));
        host.Load(1);
        var menu = Menus_Script_Handler.msh!;
        Assert.Equal("https://scene.example/privacy", menu.currentPrivacyLink);
        Assert.Same(scene.SceneImage, host.Get<Image>("privacyButton").Sprite);
        // This is the size of SceneImage; Build sets none on the RectTransform.
        Assert.Equal(new System.Numerics.Vector2(120, 40), host.Get<RectTransform>("privacyButton").SizeDelta);
        Assert.Equal(sceneSocial, host.Get("facebook").ActiveSelf);
        Assert.Equal(sceneSocial, host.Get("youtube").ActiveSelf);
    }

    /// <summary>
    /// The lowest set index wins: with 1 and 4 set, entry 1 gives the address, the picture and a
    /// width of 110. The social result follows that winner too, since 4 alone hides the buttons but
    /// 3 with 4 shows them.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 4 }, 1, true)]
    [InlineData(new[] { 0, 2 }, 0, false)]
    [InlineData(new[] { 4 }, 4, false)]
    [InlineData(new[] { 3, 4 }, 3, true)]
    public void The_first_brand_flag_picks_the_privacy_entry_and_the_social_buttons(int[] set, int entry, bool social)
    {
        var scene = new BrandScene();
        foreach (var i in set) scene.Flags[i] = true;
        using var host = new GameHost(s => s.Register(1, scene));
        host.Load(1);
        Assert.Equal("https://brand" + entry + ".example/privacy", Menus_Script_Handler.msh!.currentPrivacyLink);
        Assert.Same(scene.Images[entry], host.Get<Image>("privacyButton").Sprite);
        Assert.Equal(new System.Numerics.Vector2(100 + entry * 10, 50), host.Get<RectTransform>("privacyButton").SizeDelta);
        Assert.Equal(social, host.Get("facebook").ActiveSelf);
    }
}
