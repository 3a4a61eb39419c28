/*
 * Builds the plate that warns when progress cannot be saved. An outer host node carries the
 * SaveNotice component, while everything visible hangs from an inner panel that starts inactive.
 * The component is handed the panel and both labels, so it can write the reason and switch the
 * plate on and off.
 */
using System.Numerics;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

public sealed partial class MenuScene
{
    public const string SaveNoticeName = "saveNotice";

    /// <summary>A warning plate under the coins, shown only while the settings store cannot save progress.</summary>
    private static void BuildSaveNotice(Transform screen)
    {
        var host = UiKit.Node(screen, SaveNoticeName, TopRight, new Vector2(-24, 92), new Vector2(460, 104));
        var panel = UiKit.Node(host.Transform, "panel");
        panel.AddComponent(new Image { Color = new Color(0.3f, 0.09f, 0.06f, 0.92f) });
        UiKit.Node(panel.Transform, "edge", new Vector2(0f, 0f), Vector2.Zero, new Vector2(6, 104), new Vector2(0f, 0f))
            .AddComponent(new Image { Color = UiStyle.Accent });
        UiKit.Icon(panel.Transform, "icon", IconKind.Info, new Vector2(0f, 0f), new Vector2(22, 14), 30, UiStyle.Accent)
            .GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0f);
        var headline = UiKit.Label(panel.Transform, "headline", SaveNotice.Headline, 22, new Vector2(0f, 0f), new Vector2(62, 12), new Vector2(380, 34),
            TextAnchor.MiddleLeft, UiStyle.Accent);
        headline.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0f);
        var reason = UiKit.Label(panel.Transform, "reason", "", 16, new Vector2(0f, 0f), new Vector2(22, 50), new Vector2(424, 56),
            TextAnchor.UpperLeft, UiStyle.TextColor, localise: false);
        reason.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0f);
        panel.SetActive(false);
        // The component sits on the host, which stays active, and not on the panel it controls. On
        // the inactive panel it would be switched off together with the plate.
        host.AddComponent(new SaveNotice { panel = panel, headlineText = headline, reasonText = reason });
    }
}
