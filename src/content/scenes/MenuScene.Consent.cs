/*
 * Builds the menu's consent dialog and the script behind its two buttons. BuildConsent first
 * paints three plates for each of the five picture sets in parallel, then hands them to a
 * ConsentScript, which also receives the images they are meant for. The dialog's objects follow,
 * with their clicks bound to the script, and the script joins the scene last.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

public sealed partial class MenuScene
{
    /// <summary>The five picture sets of the consent dialog: background tint and edge, in the order qor, group 1, group 2, brimtown, hollow oak.</summary>
    private static readonly (string name, Color top, Color bottom, Color accent)[] ConsentThemes =
    {
        ("qor", new Color(0.13f, 0.16f, 0.15f), new Color(0.07f, 0.09f, 0.09f), new Color(0.95f, 0.66f, 0.18f)),
        ("group1", new Color(0.12f, 0.15f, 0.2f), new Color(0.06f, 0.08f, 0.11f), new Color(0.45f, 0.7f, 0.9f)),
        ("group2", new Color(0.16f, 0.13f, 0.18f), new Color(0.08f, 0.06f, 0.1f), new Color(0.75f, 0.55f, 0.9f)),
        ("brimtown", new Color(0.18f, 0.12f, 0.1f), new Color(0.1f, 0.06f, 0.05f), new Color(0.9f, 0.45f, 0.3f)),
        ("hollowOak", new Color(0.11f, 0.16f, 0.1f), new Color(0.05f, 0.09f, 0.05f), new Color(0.55f, 0.8f, 0.4f)),
    };

    /// <summary>
    /// Used both to paint the plates and to size the objects that show them, so the two keep the
    /// same proportions.
    /// </summary>
    public static readonly Vector2 ConsentDialogSize = new(620, 400);
    public static readonly Vector2 ConsentButtonSize = new(230, 64);

    private GameObject? consentDialog;

    private void BuildConsent(Transform root)
    {
        // Copies the links into a new list, so changes to the script's list do not reach the
        // menu's own.
        var script = new ConsentScript { selectedBrand = ConsentScript.brand.Qor, privacyPolicyLink = new List<string>(links.ConsentPrivacyLinks) };
        // The row is the picture set, in ConsentThemes order; the column is 0 for the background,
        // 1 for OK and 2 for privacy.
        var pictures = new Texture[5, 3];
        // Fifteen painted plates are most of the menu's build: painted side by side, they cost the start a few
        // milliseconds instead of tens.
        Parallel.For(0, ConsentThemes.Length * 3, k =>
        {
            // k runs from 0 to 14: k = 7 gives set 2 and column 1, the OK plate of group2. Each k
            // writes its own cell, so no lock is needed.
            int i = k / 3;
            var (name, top, bottom, accent) = ConsentThemes[i];
            pictures[i, k % 3] = (k % 3) switch
            {
                0 => ArtTextures.Plate("consent_" + name, (int)ConsentDialogSize.X, (int)ConsentDialogSize.Y, top, bottom, accent, 10f, 3f,
                    new Color(1, 1, 1, 0.025f), 22f),
                1 => ArtTextures.Plate("consent_" + name + "_ok", (int)ConsentButtonSize.X, (int)ConsentButtonSize.Y, accent, accent * 0.75f,
                    new Color(1, 1, 1, 0.5f), 8f),
                _ => ArtTextures.Plate("consent_" + name + "_privacy", (int)ConsentButtonSize.X, (int)ConsentButtonSize.Y, top * 1.6f, bottom * 1.6f,
                    accent, 8f),
            };
        });
        // Parallel.For has returned, so all cells are filled. The row numbers repeat the order of
        // ConsentThemes by hand: reordering that table without these lines would mix up the sets.
        script.qorDialog = pictures[0, 0]; script.QorokButton = pictures[0, 1]; script.QorprivacyButton = pictures[0, 2];
        script.group1Dialog = pictures[1, 0]; script.group1okButton = pictures[1, 1]; script.group1privacyButton = pictures[1, 2];
        script.group2Dialog = pictures[2, 0]; script.group2okButton = pictures[2, 1]; script.group2privacyButton = pictures[2, 2];
        script.brimtownDialog = pictures[3, 0]; script.brimtownokButton = pictures[3, 1]; script.brimtownprivacyButton = pictures[3, 2];
        script.theHollowOakDialog = pictures[4, 0]; script.HollowOakokButton = pictures[4, 1]; script.hollowOakprivacyButton = pictures[4, 2];

        var dialog = UiKit.Screen(root, "consentDialog");
        consentDialog = dialog;
        script.dialog = dialog;
        var bgObj = UiKit.Node(dialog.Transform, "bg", Center, Vector2.Zero, ConsentDialogSize);
        script.bg = bgObj.AddComponent(new Image());
        // With a centred pivot the 56-high icon spans y 30 to 86, above the title at 96.
        UiKit.Icon(bgObj.Transform, "shield", IconKind.Shield, TopCenter, new Vector2(0, 58), 56, UiStyle.TextColor).Rt().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label(bgObj.Transform, "title", "YOUR PRIVACY", 30, TopCenter, new Vector2(0, 96), new Vector2(520, 44), color: UiStyle.TextColor);
        UiKit.Label(bgObj.Transform, "message", GameTexts.Consent, 20, TopCenter, new Vector2(0, 146), new Vector2(540, 130), color: UiStyle.TextColor);

        // Centres 130 either side of the middle with a width of 230 leave a gap of 30 between the
        // buttons.
        var ok = UiKit.Node(bgObj.Transform, "okButton", BottomCenter, new Vector2(130, -30), ConsentButtonSize);
        script.okButton = ok.AddComponent(new Image());
        ok.AddComponent<Button>().OnClick.Add(script.Yes);
        UiKit.FillLabel(ok.Transform, "label", "OK", 26, TextAnchor.MiddleCenter, UiStyle.TextOnAccent);

        var privacy = UiKit.Node(bgObj.Transform, "privacyButton", BottomCenter, new Vector2(-130, -30), ConsentButtonSize);
        script.privacyButton = privacy.AddComponent(new Image());
        privacy.AddComponent<Button>().OnClick.Add(script.openPrivacyPolicy);
        UiKit.FillLabel(privacy.Transform, "label", "PRIVACY POLICY", 21);

        // Added once every field is set, and to the root instead of the dialog, so hiding the
        // dialog does not switch off the script's own object.
        root.GameObject.AddComponent(script);
    }
}
