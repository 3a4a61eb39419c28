/*
 * Creates the level scene's dialogs in code and hands them to the gameplay handler gsh, which
 * receives most of the button presses. BuildDialogs calls one builder per dialog; each lays out
 * its widgets, hides its root and returns it, so the dialogs exist from the start and are shown
 * later by switching them active. The level mode changes some titles, sizes and buttons along the
 * way. Texts filled in later are passed to small components or kept in fields. The cursor
 * component is made last, because it takes the finished list of dialogs.
 */
using System.Numerics;
using Frostline.Content.Levels;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

// The level's dialogs in the house style: loading screen, objectives, skip button, pause, level complete with its
// coin counter and the rating dialog, level failed (with survival's run figures), the refill dialog and the notice
// for a level that could not be loaded.
public sealed partial class LevelScene
{
    /// <summary>
    /// Needs gsh and its gp_2 to be set beforehand: the dialogs are stored in gsh's fields, the
    /// buttons bind to its methods, and gp_2 is read once for the cursor.
    /// </summary>
    private void BuildDialogs()
    {
        var canvas = UiKit.Canvas("DialogCanvas", 20).Transform;

        gsh.objective_dailoug = ObjectiveDialog(canvas, "objective_dailoug", "OBJECTIVE", "objective_text", gsh.Ok_dailoug_pressed);
        gsh.secObjective_dailoug = ObjectiveDialog(canvas, "secObjective_dailoug", "NEW OBJECTIVE", "objective_textSec", gsh.Ok_dailoug_pressedSec);

        var skip = UiKit.Button(canvas, "skipButton", "SKIP", BottomRight, new Vector2(-24, -24), new Vector2(170, 56), IconKind.ArrowRight, onClick: gsh.skipButtonPressed);
        // The button starts hidden, and gsh gets its GameObject rather than the Button so that it
        // can switch the whole widget on and off.
        skip.GameObject.SetActive(false);
        gsh.skipButton = skip.GameObject;

        gsh.level_complete = Complete(canvas);
        gsh.rateDialog = Rate(canvas);
        gsh.level_fail = Fail(canvas);
        gsh.buyAmmo = Refill(canvas);
        notLoaded = NotLoaded(canvas);
        // Built last, the pause dialog draws over any other that is open when the player pauses (an end dialog,
        // the refill offer), so its buttons are the ones he sees and presses.
        gsh.pause_dailoug = Pause(canvas);

        // The loading screen has a canvas of its own, so its place does not depend on the build
        // order of the dialogs above.
        var top = UiKit.Canvas("LoadingCanvas", 30).Transform;
        gsh.loadingScreenObject = Loading(top);

        var cursor = new GameObject("levelCursor").AddComponent(new LevelCursor { playGroup = gsh.gp_2 });
        // The array copies the references as they are now, so each dialog must be built before
        // this line. A new dialog has to be added here as well for the cursor to know of it; the
        // skip button is not in the list.
        cursor.dialogs = new[] { gsh.objective_dailoug, gsh.secObjective_dailoug, gsh.pause_dailoug, gsh.level_complete, gsh.rateDialog, gsh.level_fail, gsh.buyAmmo, notLoaded, gsh.loadingScreenObject };
    }

    /// <summary>An objective dialog: the panel with title and OK is child 0; child 1 holds the objective text as its child 0.</summary>
    private static GameObject ObjectiveDialog(Transform canvas, string name, string title, string textName, Action ok)
    {
        var size = new Vector2(620, 330);
        var layer = UiKit.Screen(canvas, name, UiStyle.Dim.WithAlpha(0.55f));
        // The panel must be created before the body, since their order under the layer gives them
        // child numbers 0 and 1.
        var panel = UiKit.Panel(layer.Transform, "panel", Middle, Vector2.Zero, size, header: 64f);
        // The middle pivot at y 32 centres the title in the 64 high header. Its width of 620 - 120
        // = 500 leaves 60 free on either side, which makes room for the icon.
        UiKit.Label(panel.Transform, "title", title, UiStyle.HeadingSize, new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(size.X - 120, 52), color: UiStyle.Accent)
            .Rt().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Icon(panel.Transform, "icon", IconKind.Map, new Vector2(0f, 0f), new Vector2(22, 14), 36, UiStyle.Accent);
        // Y offsets run downward, so with the pivot on the button's bottom edge, -24 lifts that
        // edge 24 above the panel's bottom.
        UiKit.Button(panel.Transform, "okButton", "OK", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(240, 62), IconKind.Check, ButtonStyle.Primary, onClick: ok)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        // The body is a sibling of the panel, not its child, and coming later it draws over the
        // panel. It is 620 - 80 = 540 wide.
        var body = UiKit.Node(layer.Transform, "body", Middle, new Vector2(0, -8), new Vector2(size.X - 80, 150));
        var label = new GameObject(textName, body.Transform);
        label.AddComponent<RectTransform>().Stretch();
        // The text stays empty until the objective is known. BestFit lets a long story briefing
        // shrink into the 540 by 150 body, where a short campaign line keeps the larger size.
        label.AddComponent(new Text { Content = "", FontSize = 28, Color = UiStyle.TextColor, BestFit = true, Shadow = UiStyle.Shadow });
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// With pivots on their top edges the buttons stack down from the given offsets: 100 + 66 =
    /// 166, then a gap of 20 to 186, and 186 + 62 = 248, then 20 again to 268. A change of height
    /// means moving the buttons below it.
    /// </summary>
    private GameObject Pause(Transform canvas)
    {
        var layer = UiKit.Dialog(canvas, "pause_dailoug", "PAUSED", new Vector2(440, 420), out var panel);
        UiKit.Button(panel, "resumeButton", "RESUME", TopCenter, new Vector2(0, 100), new Vector2(300, 66), IconKind.Play, ButtonStyle.Primary, onClick: gsh.resume_game_play)
            .Rt().Pivot = new Vector2(0.5f, 0f);
        UiKit.Button(panel, "restartButton", "RESTART", TopCenter, new Vector2(0, 186), new Vector2(300, 62), IconKind.Refresh, onClick: gsh.restart_game_play)
            .Rt().Pivot = new Vector2(0.5f, 0f);
        UiKit.Button(panel, "homeButton", "HOME", TopCenter, new Vector2(0, 268), new Vector2(300, 62), IconKind.Back, onClick: gsh.home)
            .Rt().Pivot = new Vector2(0.5f, 0f);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Shared by the three modes; story changes the title and survival hides NEXT.
    /// </summary>
    private GameObject Complete(Transform canvas)
    {
        string title = mode == LevelMode.Story ? "MISSION COMPLETE" : "LEVEL COMPLETE";
        var layer = UiKit.Dialog(canvas, "level_complete", title, new Vector2(620, 470), out var panel);
        UiKit.Icon(panel, "medal", IconKind.Medal, TopCenter, new Vector2(0, 84), 60, UiStyle.Accent).Rt().Pivot = new Vector2(0.5f, 0f);
        var reward = UiKit.Label(panel, "reward", "", 26, TopCenter, new Vector2(0, 150), new Vector2(300, 34), color: UiStyle.Accent, localise: false);
        reward.Rt().Pivot = new Vector2(0.5f, 0f);
        // RewardLine gets the empty label as its target; the label is not localised, as its text
        // is not a fixed key.
        panel.GameObject.AddComponent(new RewardLine { Target = reward });
        UiKit.Label(panel, "coinsLabel", "COINS", 18, TopCenter, new Vector2(-110, 200), new Vector2(140, 30), TextAnchor.MiddleRight, UiStyle.TextMuted).Rt().Pivot = new Vector2(0.5f, 0f);
        gsh.levelCompleteCash_Text = UiKit.CoinBadge(panel, "levelCompleteCash_Text", TopCenter, new Vector2(60, 190));
        // CoinBadge returns the number's Text, which sits inside the badge, so the pivot is set on
        // its parent to move the badge as a whole.
        gsh.levelCompleteCash_Text.GameObject.Transform.Parent!.GameObject.Rt().Pivot = new Vector2(0.5f, 0f);
        // The upper row clears the lower one: the lower buttons reach 24 + 58 = 82 above the
        // bottom edge, and this row starts at 100.
        var next = UiKit.Button(panel, "nextButton", "NEXT", BottomCenter, new Vector2(150, -100), new Vector2(250, 64), IconKind.ArrowRight, ButtonStyle.Primary, onClick: gsh.next_button_pressed);
        next.Rt().Pivot = new Vector2(0.5f, 1f);
        // Survival has no next level to go to, so the button is built but switched off; the others
        // keep their places.
        if (mode == LevelMode.Survival) next.GameObject.SetActive(false);
        UiKit.Button(panel, "restartButton", "RESTART", BottomCenter, new Vector2(-150, -100), new Vector2(250, 64), IconKind.Refresh, onClick: gsh.restart_game_play)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        UiKit.Button(panel, "homeButton", "HOME", BottomCenter, new Vector2(-190, -24), new Vector2(170, 58), IconKind.Back, onClick: gsh.home)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        UiKit.Button(panel, "storeButton", "STORE", BottomCenter, new Vector2(0, -24), new Vector2(170, 58), IconKind.Cart, onClick: gsh.GoingToStore)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        UiKit.Button(panel, "rateButton", "RATE", BottomCenter, new Vector2(190, -24), new Vector2(170, 58), IconKind.Star, onClick: gsh.openRateDialog)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Only builds the question and its answers; what each answer does, closing the dialog
    /// included, is left to the gsh method bound to it.
    /// </summary>
    private GameObject Rate(Transform canvas)
    {
        var layer = UiKit.Dialog(canvas, "rateDialog", "RATE", new Vector2(560, 360), out var panel);
        UiKit.Label(panel, "question", "Did you enjoy this level?", 26, TopCenter, new Vector2(0, 96), new Vector2(480, 60)).Rt().Pivot = new Vector2(0.5f, 0f);
        UiKit.Button(panel, "rateUsButton", "I LIKE IT", BottomCenter, new Vector2(-125, -104), new Vector2(230, 62), IconKind.Star, ButtonStyle.Primary, onClick: gsh.rateUSButton)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        UiKit.Button(panel, "dislikeButton", "NOT REALLY", BottomCenter, new Vector2(125, -104), new Vector2(230, 62), IconKind.ThumbDown, onClick: gsh.Dislike)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        UiKit.Button(panel, "notNowButton", "NOT NOW", BottomCenter, new Vector2(0, -24), new Vector2(230, 58), onClick: gsh.not_now_rate)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        layer.SetActive(false);
        return layer;
    }

    private GameObject Fail(Transform canvas)
    {
        bool survival = mode == LevelMode.Survival;
        // Survival's dialog is 70 taller to hold the run figures and the best line: the figures
        // end at 150 + 64 = 214 and the best line runs from 220 to 260, above buttons that start
        // at 430 - 28 - 64 = 338.
        var layer = UiKit.Dialog(canvas, "level_fail", survival ? "YOU DIED" : "LEVEL FAILED", new Vector2(600, survival ? 430 : 360), out var panel);
        UiKit.Icon(panel, "skull", IconKind.Skull, TopCenter, new Vector2(0, 84), 56, new Color(0.9f, 0.35f, 0.3f)).Rt().Pivot = new Vector2(0.5f, 0f);
        // The other modes show a fixed tip instead, so LoadingCaption.Tips must keep at least
        // three entries.
        if (survival)
        {
            var figures = UiKit.Label(panel, "runFigures", "", 20, TopCenter, new Vector2(0, 150), new Vector2(540, 64), localise: false);
            figures.Rt().Pivot = new Vector2(0.5f, 0f);
            var best = UiKit.Label(panel, "newBest", "NEW BEST!", 28, TopCenter, new Vector2(0, 220), new Vector2(300, 40), color: UiStyle.Accent);
            best.Rt().Pivot = new Vector2(0.5f, 0f);
            // Hidden on its own, apart from the dialog, so that showing the dialog does not by
            // itself claim a record.
            best.GameObject.SetActive(false);
            survivalFigures = figures;
            survivalBest = best.GameObject;
        }
        else UiKit.Label(panel, "tip", LoadingCaption.Tips[2], 20, TopCenter, new Vector2(0, 160), new Vector2(520, 60), color: UiStyle.TextMuted)
            .Rt().Pivot = new Vector2(0.5f, 0f);
        UiKit.Button(panel, "restartButton", "RESTART", BottomCenter, new Vector2(-135, -28), new Vector2(250, 64), IconKind.Refresh, ButtonStyle.Primary, onClick: gsh.restart_game_play)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        UiKit.Button(panel, "homeButton", "HOME", BottomCenter, new Vector2(135, -28), new Vector2(250, 64), IconKind.Back, onClick: gsh.home)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Set by Fail in survival only; in campaign and story both stay null, so code that uses them
    /// must allow for that.
    /// </summary>
    private Text? survivalFigures;
    private GameObject? survivalBest;

    private GameObject Refill(Transform canvas)
    {
        var layer = UiKit.Dialog(canvas, "buyAmmo", "BUY AMMO", new Vector2(640, 420), out var panel);
        // The component is created first, unattached, because the rows below bind their buttons to
        // its methods and write their widgets into its fields.
        var refill = new VideoForAmmoAndGrenade { BuyAmmoDialogue = layer };
        refill.cashText = UiKit.CoinBadge(panel, "cashText", TopRight, new Vector2(-20, 76));
        UiKit.IconButton(panel, "closeButton", IconKind.Close, TopRight, new Vector2(-8, 6), 52, ButtonStyle.Quiet, () =>
        {
            SoundManager_Script.Live?.buttonClickSound();
            layer.SetActive(false);
        });
        // The amount comes from the constant the refill itself exposes, so label and offer stay in
        // step; the invariant culture keeps the digits the same in every locale.
        string rounds = "+" + VideoForAmmoAndGrenade.RoundsPerRefill.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Both offers announce what they really give: thirty rounds for the weapon in hand.
        Row(panel, "ammoRow", 150, IconKind.Damage, "AMMO", rounds, refill.buyAmmoButton, refill.rewardedAmmoClick, out refill.userWillhaveAmmoText_Buy, out refill.userWillhaveAmmoText_vid, out refill.rewardedAmmoButton);
        // The grenade amount is written out here, so a change to that offer must be made in this
        // text too. Its two amount texts are discarded, as nothing updates them later.
        Row(panel, "grenadeRow", 260, IconKind.Grenade, "GRENADES", "+2", refill.buyGrenadeButton, refill.rewardedGrenadeClick, out _, out _, out refill.rewardedGrenadeButton);

        // Being a child of the refill layer, this message can show only while the refill dialog is
        // open, and its OK button closes the message alone.
        var poor = UiKit.Dialog(layer.Transform, "notEnoughCoins", "INSUFFICIENT CASH", new Vector2(520, 300), out var poorPanel);
        UiKit.Label(poorPanel, "message", "Not enough coins. Watch a video instead, or earn coins in the next level.", 22, TopCenter, new Vector2(0, 90), new Vector2(460, 90))
            .Rt().Pivot = new Vector2(0.5f, 0f);
        UiKit.Button(poorPanel, "okButton", "OK", BottomCenter, new Vector2(0, -24), new Vector2(220, 60), IconKind.Check, ButtonStyle.Primary, onClick: () =>
        {
            SoundManager_Script.Live?.buttonClickSound();
            poor.SetActive(false);
        }).Rt().Pivot = new Vector2(0.5f, 1f);
        poor.SetActive(false);
        refill.notEnoughCoins = poor;
        // Attached once its texts, buttons and message are all set, so it does not start its life
        // with missing references.
        layer.AddComponent(refill);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Builds one offer and returns the parts the caller must keep. The y is the row's top edge: at
    /// 150 and 92 high the ammo row ends at 242, leaving 18 before the grenade row at 260.
    /// </summary>
    private static void Row(Transform panel, string name, float y, IconKind icon, string title, string amount, Action buy, Action video,
        out Text buyText, out Text videoText, out Button videoButton)
    {
        var row = UiKit.Node(panel, name, TopCenter, new Vector2(0, y), new Vector2(580, 92));
        row.Rt().Pivot = new Vector2(0.5f, 0f);
        row.AddComponent(new Image { Color = UiStyle.PanelRaised.WithAlpha(0.8f), CornerRadius = UiStyle.Corner, RaycastTarget = false });
        UiKit.Icon(row.Transform, "icon", icon, new Vector2(0, 0.5f), new Vector2(20, 0), 40, UiStyle.Accent).Rt().Pivot = new Vector2(0, 0.5f);
        // The title with what the offer gives under it; the coin button carries the price, the video button what
        // a watched video gives. A button's icon sits left of its label, so both stay readable side by side.
        UiKit.Label(row.Transform, "title", title, 22, new Vector2(0, 0.5f), new Vector2(72, -14), new Vector2(130, 32), TextAnchor.MiddleLeft);
        // The amount is a figure, not a language key, so it skips localisation; it is returned
        // because the ammo row's text can be changed later.
        buyText = UiKit.Label(row.Transform, "amount", amount, 20, new Vector2(0, 0.5f), new Vector2(72, 16), new Vector2(130, 28), TextAnchor.MiddleLeft,
            color: UiStyle.Accent, localise: false);
        string price = VideoForAmmoAndGrenade.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Placed from the row's right edge: the video button covers 14 to 184 and this one 196 to
        // 366. In a row 580 wide its left edge is at 214, just clear of the title, which ends at
        // 72 + 130 = 202.
        var buyButton = UiKit.Button(row.Transform, "buyButton", price, new Vector2(1, 0.5f), new Vector2(-196, 0), new Vector2(170, 62), IconKind.Coin, ButtonStyle.Primary,
            localise: false, onClick: buy);
        videoButton = UiKit.Button(row.Transform, "videoButton", amount, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(170, 62), IconKind.Video,
            localise: false, onClick: video);
        // Relies on UiKit.Button naming its text child "label"; if that name changes, this lookup
        // fails while the dialogs are being built.
        videoText = videoButton.GameObject.Transform.Find("label")!.GameObject.GetComponent<Text>()!;
        buyButton.Rt().Pivot = new Vector2(1, 0.5f);
        videoButton.Rt().Pivot = new Vector2(1, 0.5f);
    }

    /// <summary>
    /// HOME is the only way out offered here, as there is no level to resume or restart.
    /// </summary>
    private GameObject NotLoaded(Transform canvas)
    {
        var layer = UiKit.Dialog(canvas, "notLoaded", "LEVEL NOT AVAILABLE", new Vector2(560, 300), out var panel);
        UiKit.Label(panel, "message", LevelTexts.NotLoaded, 24, TopCenter, new Vector2(0, 96), new Vector2(480, 70)).Rt().Pivot = new Vector2(0.5f, 0f);
        UiKit.Button(panel, "homeButton", "HOME", BottomCenter, new Vector2(0, -24), new Vector2(240, 62), IconKind.Back, ButtonStyle.Primary, onClick: gsh.home)
            .Rt().Pivot = new Vector2(0.5f, 1f);
        layer.SetActive(false);
        return layer;
    }

    private GameObject Loading(Transform canvas)
    {
        var screen = UiKit.Screen(canvas, "loadingScreenObject", UiStyle.Backdrop);
        // The backdrop takes pointer hits, so presses do not pass through the loading screen to
        // what lies beneath.
        screen.AddComponent(new BackdropGraphic { RaycastTarget = true });
        // Campaign falls to the default case, as would any mode added later without a heading of
        // its own.
        string heading = mode switch { LevelMode.Survival => "SURVIVAL", LevelMode.Story => "STORY", _ => "CAMPAIGN" };
        UiKit.Label(screen.Transform, "mode", heading, 22, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(500, 30), color: UiStyle.Accent);
        var title = UiKit.Label(screen.Transform, "levelTitle", "", 54, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(800, 70), localise: false);
        var tip = UiKit.Label(screen.Transform, "tip", "", 20, new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(760, 30), color: UiStyle.TextMuted, localise: false);
        UiKit.Label(screen.Transform, "loading", "LOADING", 20, new Vector2(0.5f, 0.62f), new Vector2(0, -26), new Vector2(300, 26), color: UiStyle.TextColor);
        var bar = UiKit.ProgressBar(screen.Transform, "bar", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(520, 16));
        // The bar is given its length in seconds from the handler's constant, so changing
        // LoadingSeconds changes the bar with it.
        screen.AddComponent(new LoadingBar { fill = bar, seconds = Gameplay_Script_Handler.LoadingSeconds });
        // Title and tip are created empty above and handed over here for LoadingCaption to fill.
        screen.AddComponent(new LoadingCaption { Title = title, Tip = tip, Survival = mode == LevelMode.Survival });
        screen.SetActive(false);
        return screen;
    }
}
