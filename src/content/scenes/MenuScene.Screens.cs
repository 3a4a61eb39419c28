/*
 * Builds the store, about, rating, missing-coins, quit and loading screens of the menu and wires
 * the back key. Each builder creates its nodes under the given root, leaves the references in msh
 * and ends with the screen inactive. The store, the missing-coins panel and weapon selection lead
 * into one another, so the close methods look at the current state to find the way back.
 * WireBackKey reads the references the builders left behind and has to run after them.
 */
using System.Globalization;
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

public sealed partial class MenuScene
{
    /// <summary>
    /// One row per store card, in display order. The last value is the index into the wallet's
    /// costOfProduct. BuildStore ties the row's position to object names and buy methods, so
    /// reordering rows here without changing those would sell the wrong upgrade.
    /// </summary>
    private static readonly (string title, string caption, IconKind icon, int product)[] Upgrades =
    {
        ("2x Health", "Player health will be double", IconKind.Health, 7),
        ("4x Health", "Player health will be four times", IconKind.Health, 8),
        ("2x Damage", "DOUBLE WEAPON DAMAGE", IconKind.Damage, 9),
        ("4x Damage", "FOUR TIMES WEAPON DAMAGE", IconKind.Damage, 10),
    };

    private void BuildStore(Transform root)
    {
        var storeScreen = UiKit.Node(root, "store");
        storeScreen.AddComponent(new BackdropGraphic { RaycastTarget = true });
        msh.store = storeScreen;
        UiKit.Label(storeScreen.Transform, "title", "STORE", UiStyle.TitleSize, TopCenter, new Vector2(0, 48), new Vector2(400, 56), color: UiStyle.Accent, localise: true)
            .Rt().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Button(storeScreen.Transform, "storeCloseButton", "BACK", TopLeft, new Vector2(24, 24), new Vector2(170, 58), IconKind.Back, onClick: CloseStore);
        msh.storeCashText = UiKit.CoinBadge(storeScreen.Transform, "storeCashText", TopRight, new Vector2(-24, 24));

        var wallet = MyStoreHandler.myStoreInstance;
        var handler = new StoreHandler_Wrapper();
        // Sized for exactly the four rows of Upgrades, although the loop runs to Upgrades.Length.
        // A fifth row needs a larger array here, a name in the switch below and its own wiring
        // after the loop.
        var buttons = new Button[4];
        for (int i = 0; i < Upgrades.Length; i++)
        {
            var (title, caption, icon, product) = Upgrades[i];
            // Centres the row of cards: x runs -330, -110, 110, 330. Cards are 200 wide on a 220
            // step, which leaves gaps of 20.
            var pos = new Vector2(-330 + i * 220, 10);
            var card = Card(storeScreen.Transform, i switch { 0 => "health2x", 1 => "health4x", 2 => "damage2x", _ => "damage4x" },
                title, caption, icon, Center, pos, new Vector2(200, 300));
            // The price is read once, while the store is built. It falls back to 0 when there is
            // no store instance or the product index lies beyond the cost table; the highest index
            // used is 10, so the table needs at least 11 entries to price every card.
            int price = wallet != null && product < wallet.costOfProduct.Length ? wallet.costOfProduct[product] : 0;
            var priceRow = UiKit.Node(card.Transform, "price", BottomCenter, new Vector2(0, -18), new Vector2(150, 40));
            priceRow.AddComponent(new Image { Color = UiStyle.PanelHeader, CornerRadius = 20, RaycastTarget = false });
            UiKit.Icon(priceRow.Transform, "coin", IconKind.Coin, new Vector2(0f, 0.5f), new Vector2(8, 0), 26).Rt().Pivot = new Vector2(0f, 0.5f);
            // The left inset of 34 clears the coin, which starts at 8 and is 26 wide. The owned
            // label below uses the same inset for its tick: 10 + 24.
            UiKit.FillLabel(priceRow.Transform, "amount", price.ToString(CultureInfo.InvariantCulture), 22, TextAnchor.MiddleCenter, UiStyle.Accent, localise: false)
                .Rt().Stretch(34, 0, 8, 0);
            // Once bought, a tick and "owned" take the price's place.
            var owned = UiKit.Node(card.Transform, "owned", BottomCenter, new Vector2(0, -18), new Vector2(150, 40));
            owned.AddComponent(new Image { Color = UiStyle.Accent, CornerRadius = 20, RaycastTarget = false });
            UiKit.Icon(owned.Transform, "tick", IconKind.Check, new Vector2(0f, 0.5f), new Vector2(10, 0), 24, UiStyle.TextOnAccent).Rt().Pivot = new Vector2(0f, 0.5f);
            var ownedLabel = UiKit.FillLabel(owned.Transform, "label", "OWNED", 20, TextAnchor.MiddleCenter, UiStyle.TextOnAccent);
            ownedLabel.Rt().Stretch(34, 0, 8, 0);
            ownedLabel.Shadow = null;
            owned.SetActive(false);
            // Price and owned tags share the card's index and the same place on the card, so the
            // handler can swap one for the other per upgrade.
            handler.priceTags[i] = priceRow;
            handler.ownedTags[i] = owned;
            buttons[i] = card;
        }
        handler.health2x = buttons[0];
        handler.health4x = buttons[1];
        handler.damage2x = buttons[2];
        handler.damage4x = buttons[3];
        buttons[0].OnClick.Add(handler.buy2xHealth);
        buttons[1].OnClick.Add(handler.buy4xHealth);
        buttons[2].OnClick.Add(handler.buy2xDamage);
        buttons[3].OnClick.Add(handler.buy4xDamage);

        UiKit.Button(storeScreen.Transform, "videoForCoinsButton", "Video for Coins", BottomCenter, new Vector2(0, -40), new Vector2(340, 62), IconKind.Video,
            ButtonStyle.Primary, localise: true, onClick: handler.rewardsAdCalled).GameObject.AddComponent<RewardedVideoButton>();
        UiKit.Label(storeScreen.Transform, "videoNote", "", 17, BottomCenter, new Vector2(0, -108), new Vector2(400, 24), color: UiStyle.TextMuted, localise: false)
            .Pattern("+{0} COINS FOR A WATCHED VIDEO", MyStoreHandler.StoreVideoCoins);
        // Attached only after its buttons and tags are filled in, so code that runs on attaching
        // finds them set. The click handlers above already point at this same instance.
        storeScreen.AddComponent(handler);
        storeScreen.SetActive(false);
    }

    /// <summary>The store's close button: the store closes, and weapon selection comes back when the store was opened from it.</summary>
    private void CloseStore()
    {
        // Weapon selection is hidden or shown separately from the store, so the inWeaponSelection
        // flag, not visibility, tells where the player came from. Its object is activated before
        // enableWeaponSelection is called on it.
        msh.disableStore();
        msh.store?.SetActive(false);
        var ws = msh.weaponSelectionObject?.GetComponent<WeaponSelection_Handler>();
        if (ws != null && ws.inWeaponSelection)
        {
            msh.weaponSelectionObject!.SetActive(true);
            ws.enableWeaponSelection();
        }
    }

    private void BuildAboutUs(Transform root)
    {
        var dialog = UiKit.Dialog(root, "aboutUs_Dialoug", "ABOUT US", new Vector2(640, 470), out var panel);
        msh.aboutUs_Dialoug = dialog;
        UiKit.IconButton(panel, "closeButton", IconKind.Close, TopRight, new Vector2(-8, 6), 52, ButtonStyle.Quiet, () => msh.aboutUsDialoug(false));
        var text = UiKit.Label(panel, "aboutUs_Text_UI", "", 21, TopCenter, new Vector2(0, 84), new Vector2(560, 250), TextAnchor.UpperCenter);
        text.BestFit = true;
        // The label starts empty and is handed to msh, which supplies the text; BestFit lets a
        // long text shrink into the 560 by 250 area.
        msh.aboutUs_Text_UI = text;
        // The cast on the first entry gives the tuples their Action type, to which the other
        // method names then convert.
        var social = new[]
        {
            ("facebookButton", IconKind.Facebook, (Action)msh.visitFacebook),
            ("youtubeButton", IconKind.YouTube, msh.visitYoutube),
            ("twitterButton", IconKind.Twitter, msh.visitTwitter),
            ("googlePlusButton", IconKind.GooglePlus, msh.visitGooglePlus),
        };
        var objs = new GameObject[social.Length];
        for (int i = 0; i < social.Length; i++)
        {
            var (name, icon, action) = social[i];
            // Four buttons of 64 on a step of 84 give x = -126, -42, 42 and 126, centred with gaps
            // of 20. Another entry in the list would need a new starting offset.
            objs[i] = UiKit.IconButton(panel, name, icon, BottomCenter, new Vector2(-126 + i * 84, -28), 64, ButtonStyle.Normal, action).GameObject;
        }
        msh.aboutUsDialoug_InteractiveButtons = objs;
        dialog.SetActive(false);
    }

    private void BuildRateUs(Transform root)
    {
        var dialog = UiKit.Dialog(root, "rateUsDialogue", "RATE US", new Vector2(600, 400), out var panel);
        msh.rateUsDialogue = dialog;
        UiKit.IconButton(panel, "closeButton", IconKind.Close, TopRight, new Vector2(-8, 6), 52, ButtonStyle.Quiet, () => msh.rateDialogueBtnPressed(false));
        // The stars are plain icons without a click handler, so no score is chosen here. They sit
        // at x = -120 to 120 in steps of 60.
        for (int i = 0; i < 5; i++) UiKit.Icon(panel, "star" + i, IconKind.Star, TopCenter, new Vector2(-120 + i * 60, 92), 46, UiStyle.Accent);
        UiKit.Label(panel, "message", "How did you find the experience?Take a moment to Rate this game", 24, TopCenter, new Vector2(0, 140),
            new Vector2(520, 110), localise: true);
        UiKit.Button(panel, "rateButton", "RATE US", BottomCenter, new Vector2(-130, -28), new Vector2(230, 62), IconKind.Star, ButtonStyle.Primary,
            onClick: msh.rateUSButton);
        UiKit.Button(panel, "dislikeButton", "FEEDBACK", BottomCenter, new Vector2(130, -28), new Vector2(230, 62), IconKind.Mail, onClick: msh.Dislike);
        dialog.SetActive(false);
    }

    private void BuildInsufficientCoins(Transform root)
    {
        var dialog = UiKit.Dialog(root, "insufficientCoins", "INSUFFICIENT CASH", new Vector2(620, 400), out var panel, localiseTitle: true);
        msh.insufficientCoins = dialog;
        UiKit.Icon(panel, "coin", IconKind.Coin, TopCenter, new Vector2(0, 80), 50);
        // The item and message labels start empty and are not localised here, because their text
        // depends on what the player tried to buy and is written through msh.
        msh.insufficientCoinsItem = UiKit.Label(panel, "item", "", 24, TopCenter, new Vector2(0, 142), new Vector2(560, 40), color: UiStyle.Accent, localise: false);
        msh.insufficientCoinsMessage = UiKit.Label(panel, "message", "", 22, TopCenter, new Vector2(0, 192), new Vector2(540, 90), localise: false);
        var getCoins = UiKit.Button(panel, "buyCashButton", "GET COINS", BottomCenter, new Vector2(-130, -28), new Vector2(230, 62), IconKind.Cart, ButtonStyle.Primary,
            onClick: BuyCashFromPanel);
        // In the store the button plays the coin video, so it needs one; from weapon selection it opens the store.
        getCoins.GameObject.AddComponent(new RewardedVideoButton { needsVideo = () => msh.store is { ActiveInHierarchy: true } });
        UiKit.Button(panel, "insufficientCloseButton", "CLOSE", BottomCenter, new Vector2(130, -28), new Vector2(230, 62), IconKind.Close,
            onClick: CloseInsufficientCoins);
        dialog.SetActive(false);
    }

    /// <summary>
    /// Serves both the close button and the back key. If weapon selection is really visible, its
    /// handler takes over the return; otherwise, as over the store, the panel just disappears and
    /// Click runs.
    /// </summary>
    private void CloseInsufficientCoins()
    {
        msh.insufficientCoins?.SetActive(false);
        var ws = msh.weaponSelectionObject?.GetComponent<WeaponSelection_Handler>();
        if (ws != null && msh.weaponSelectionObject!.ActiveInHierarchy) ws.backToWeaponSelection();
        else Click();
    }

    /// <summary>"Get coins": in the store the coin video starts at once; from weapon selection the store opens, where it is.</summary>
    private void BuyCashFromPanel()
    {
        // The panel goes first in either case, so it does not stay over the video or the store
        // that follows.
        msh.insufficientCoins?.SetActive(false);
        if (msh.store is { ActiveInHierarchy: true } && msh.store.GetComponent<StoreHandler_Wrapper>() is { } store)
        {
            store.rewardsAdCalled();
            return;
        }
        var ws = msh.weaponSelectionObject?.GetComponent<WeaponSelection_Handler>();
        // openStore may already have shown the store, so the next line checks again and calls
        // storeDisplay only while the store is still inactive.
        if (ws != null && msh.weaponSelectionObject!.ActiveInHierarchy) ws.openStore();
        if (msh.store is { ActiveInHierarchy: false }) msh.storeDisplay();
    }

    private void BuildQuitDialog(Transform root)
    {
        var dialog = UiKit.Dialog(root, "quitDialog", "QUIT", new Vector2(540, 300), out var panel);
        msh.quitDialog = dialog;
        UiKit.Label(panel, "message", "Quit the game?", 28, TopCenter, new Vector2(0, 100), new Vector2(480, 70));
        // Both buttons end in quitDialogAnswer, which gets false for no and true for yes; nothing
        // here quits or hides the dialog itself.
        UiKit.Button(panel, "quitNoButton", "NO", BottomCenter, new Vector2(-125, -28), new Vector2(210, 62), IconKind.Back, onClick: () => msh.quitDialogAnswer(false));
        UiKit.Button(panel, "quitYesButton", "YES", BottomCenter, new Vector2(125, -28), new Vector2(210, 62), IconKind.Close, ButtonStyle.Primary,
            onClick: () => msh.quitDialogAnswer(true));
        dialog.SetActive(false);
    }

    private void BuildLoadingScreen(Transform root)
    {
        var screen = UiKit.Node(root, "loadingScreenObject");
        // As a raycast target the backdrop catches clicks, so they do not reach the menu beneath
        // while loading.
        screen.AddComponent(new BackdropGraphic { RaycastTarget = true });
        UiKit.Label(screen.Transform, "title", "FROSTLINE", 64, Center, new Vector2(0, -90), new Vector2(600, 80));
        UiKit.Label(screen.Transform, "loading", "LOADING", 24, Center, new Vector2(0, -20), new Vector2(400, 34), color: UiStyle.Accent);
        var fill = UiKit.ProgressBar(screen.Transform, "progressBar", Center, new Vector2(0, 30), new Vector2(520, 22));
        // The bar is given a fixed duration, not a measure of finished work.
        screen.AddComponent(new LoadingBar { fill = fill, seconds = Menus_Script_Handler.ArrivalLoadingSeconds });
        UiKit.Label(screen.Transform, "hint", "Hint:  Use upgraded weapons & Be quick & Make better Strategy", 20, BottomCenter, new Vector2(0, -60),
            new Vector2(760, 60), color: UiStyle.TextMuted, localise: true);
        screen.SetActive(false);
        msh.loadingScreenObject = screen;
    }

    /// <summary>
    /// Must run after the screens, settings and selection lists are built. The lists store the
    /// objects themselves, so a dialog assigned to its field later is not picked up; optional ones
    /// that are null at this moment are left out.
    /// </summary>
    private void WireBackKey()
    {
        var ws = msh.weaponSelectionObject?.GetComponent<WeaponSelection_Handler>();
        msh.dialogLayers.AddRange(new[] { msh.insufficientCoins!, msh.rateUsDialogue!, msh.aboutUs_Dialoug!, msh.settings_Dialoug! });
        if (consentDialog != null) msh.dialogLayers.Add(consentDialog);
        if (controlsPage != null) msh.dialogLayers.Add(controlsPage);
        // Overlays are added ahead of the screens they open over: missing coins before store and
        // weapon selection, the restore question and the key bindings before the settings. Keep
        // that order when adding a layer, so that the topmost one can be found first.
        msh.backKeyLayers.Add((msh.insufficientCoins!, CloseInsufficientCoins));
        // Does the same as the NO button of the question: Click, then a refusal, so the defaults
        // are not restored.
        if (settingsOptions?.restoreDialog is { } restore) msh.backKeyLayers.Add((restore, () => { Click(); settingsOptions.AnswerRestore(false); }));
        // Paired with an empty action, so this entry does not close the consent dialog; it has to
        // be answered with its own controls.
        if (consentDialog != null) msh.backKeyLayers.Add((consentDialog, () => { }));
        msh.backKeyLayers.Add((msh.rateUsDialogue!, () => msh.rateDialogueBtnPressed(false)));
        msh.backKeyLayers.Add((msh.aboutUs_Dialoug!, () => msh.aboutUsDialoug(false)));
        if (controlsPage != null) msh.backKeyLayers.Add((controlsPage, CloseControls));
        msh.backKeyLayers.Add((msh.settings_Dialoug!, CloseSettings));
        msh.backKeyLayers.Add((msh.store!, CloseStore));
        if (ws != null) msh.backKeyLayers.Add((msh.weaponSelectionObject!, () => CloseWeaponSelection(ws)));
        // Inside the selection container the lists go back to mode selection first.
        msh.backKeyLayers.Add((msh.levelSelection!, () => { Click(); msh.levelSelection!.SetActive(false); msh.modeSelection!.SetActive(true); }));
        // Hides only this list and shows mode selection in its place, inside the container that
        // stays open. The action reads the fields again when the key is pressed.
        msh.backKeyLayers.Add((msh.missionSelection!, () => { Click(); msh.missionSelection!.SetActive(false); msh.modeSelection!.SetActive(true); }));
    }
}
