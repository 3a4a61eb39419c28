using System.Collections;
using Frostline.Engine;

namespace Frostline.Game.QORCrossPromoSystem;

/// <summary>
/// The cross-promotion tile: when shown it fetches the list of the studio's other games from the promotion server,
/// downloads one icon a game and rotates through them every 3 s, reporting each icon's first showing per enabling;
/// a tap reports a click and opens the game's store page. The lists stay in memory for the whole run. Until a
/// promotion is on display (and always when no server is set) the tile is invisible and cannot be tapped.
/// </summary>
public sealed class CustomCrossPromo : Component
{
    public const string Platform = "Android";
    public const float RotationSeconds = 3f;
    public const string ClickedEvent = "CustomCrossPromotionClicked";

    private const string Folder3D = "/plumtartfair/CrossPromotion/";
    private const string Folder2D = "/plumtartfair/CrossPromotion/2D/";
    private const string StatsPath = "/ads_mgmt/controllers/set_ads_stats.php";
    private const string StorePath = "/store/apps/details";

    private sealed class Shared
    {
        public string Platform = "";
        public List<string> Packages = new();
        public List<CustomSprite>? PromotionalSprites;
    }

    private static readonly RuntimeLocal<Shared> shared = new(() => new Shared());

    public static string platform { get => shared.Value.Platform; set => shared.Value.Platform = value; }
    public static List<string> packages { get => shared.Value.Packages; set => shared.Value.Packages = value; }
    public static List<CustomSprite>? promotionalSprites { get => shared.Value.PromotionalSprites; set => shared.Value.PromotionalSprites = value; }

    // Scene data.
    public string ApplicationPackage = "";
    public bool is3DGame;
    /// <summary>The promotion and statistics server ("http://host:port"); empty: no server, no request, no tile.</summary>
    public string serverAddress = "";
    /// <summary>The app store's web site ("https://host") whose details page a tap opens.</summary>
    public string storeAddress = "";

    public string url = "";
    public List<string> packageCheck = new();
    public int currentPromotionIndex = -1;

    private Image? tileImage;
    private Button? tileButton;
    private Routine? starting;
    private Routine? making;
    private Routine? rotation;
    private WebRequest? download;

    /// <summary>Whether a promotion is on display (the tile is visible and can be tapped).</summary>
    public bool IsShowing => tileImage is { Color.A: > 0f };

    /// <summary>The promotion on display, if any.</summary>
    public CustomSprite? Current =>
        promotionalSprites is { } list && currentPromotionIndex >= 0 && currentPromotionIndex < list.Count ? list[currentPromotionIndex] : null;

    protected override void Awake()
    {
        tileImage = GetComponent<Image>();
        tileButton = GetComponent<Button>();
        SetShown(false);
    }

    protected override void OnEnable()
    {
        starting = StartCoroutine(start());
    }

    protected override void OnDisable()
    {
        // Hiding the tile ends its rotation and its downloads; reports already sent finish on their own.
        StopCoroutine(rotation);
        StopCoroutine(starting);
        StopCoroutine(making);
        rotation = starting = making = null;
        download?.Abort();
        download = null;
    }

    private IEnumerator start()
    {
        Log.Debug("CustomCrossPromoStarted..");
        platform = Platform;
        promotionalSprites ??= new List<CustomSprite>();
        packageCheck = new List<string>();
        if (promotionalSprites.Count > 0)
        {
            ScheduleRotation();
            yield break;
        }
        if (ServerBase() == null)
        {
            Log.Debug("CustomCrossPromo: no promotion server is set; the tile stays hidden");
            yield break;
        }
        var request = download = WebRequest.GetText(SettingsUrl());
        yield return request;
        download = null;
        if (!request.Succeeded)
        {
            Log.Debug("Error .. " + request.Error);
            yield break;
        }
        packages = SplitLines(request.Text);
        if (packages.Count > 0) making = StartCoroutine(makeTextures());
    }

    private IEnumerator makeTextures()
    {
        // A copy, so a later download of the list cannot change what this pass walks through.
        foreach (string package in packages.ToArray())
        {
            url = FolderUrl() + platform + "/icons/" + Uri.EscapeDataString(package) + ".png";
            var texture = new Texture("crosspromo:" + package, 4, 4);
            var request = download = WebRequest.GetImage(url);
            yield return request;
            download = null;
            if (!request.Succeeded)
            {
                Log.Debug("Error .. " + request.Error);
                continue;
            }
            request.LoadImageInto(texture);
            if (package != ApplicationPackage) promotionalSprites?.Add(new CustomSprite(texture, package));
        }
        Log.Debug($"CustomCrossPromo: {promotionalSprites?.Count ?? 0} promotions loaded");
        making = null;
        ScheduleRotation();
    }

    private void ScheduleRotation()
    {
        StopCoroutine(rotation);
        rotation = StartCoroutine(Rotate());
    }

    // On the game clock, each showing due a whole period after the one before, so the rotation does not drift.
    private IEnumerator Rotate()
    {
        float due = Time.GameTime + RotationSeconds;
        while (true)
        {
            yield return new WaitForSeconds(due - Time.GameTime);
            verifyTextures();
            due += RotationSeconds;
        }
    }

    public void verifyTextures()
    {
        int count = promotionalSprites?.Count ?? 0;
        if (currentPromotionIndex < count - 1) currentPromotionIndex++;
        else currentPromotionIndex = 0;
        if (count == 0)
        {
            // An empty tile stays hidden rather than showing a blank picture.
            Log.Debug("Error in verifyTextures:" + "there is no promotion to show");
            return;
        }
        if (tileImage != null) tileImage.Sprite = promotionalSprites![currentPromotionIndex]._sprite;
        SetShown(true);
        StartCoroutine(updateImpressionsCounter());
    }

    private IEnumerator updateImpressionsCounter()
    {
        var shown = Current;
        if (shown == null || packageCheck.Contains(shown._package)) yield break;
        var request = WebRequest.GetText(StatsUrl(shown._package, click: 0, impression: 1));
        packageCheck.Add(shown._package);
        yield return request;
    }

    /// <summary>The tile's button: reports the click, opens the promoted game's store page and sends the analytics event.</summary>
    public void onClick()
    {
        var shown = Current;
        if (shown == null || !IsShowing) return;
        SoundManager_Script.Live?.buttonClickSound();
        StartCoroutine(updateClickCounter(shown._package));
        UrlOpener.Open(StoreUrl(shown._package));
        TavrineQORUtills.logScreen(ClickedEvent);
    }

    private IEnumerator updateClickCounter(string package)
    {
        var request = WebRequest.GetText(StatsUrl(package, click: 1, impression: 0));
        yield return request;
    }

    /// <summary>The settings file's lines: split at carriage returns and line feeds, empty lines dropped, nothing trimmed.</summary>
    public static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        foreach (string line in text.Split('\r', '\n'))
            if (line.Length > 0) lines.Add(line);
        return lines;
    }

    public string SettingsUrl() => FolderUrl() + platform + "/Settings/crossPromo.txt";

    public string StatsUrl(string package, int click, int impression) =>
        ServerBase() + StatsPath + "?package_id=" + Uri.EscapeDataString(package) + "&click=" + click + "&impression=" + impression;

    /// <summary>The store's details page of a package; the package (downloaded text) only ever becomes an escaped query value.</summary>
    public string StoreUrl(string package) => storeAddress.TrimEnd('/') + StorePath + "?id=" + Uri.EscapeDataString(package);

    private string FolderUrl() => ServerBase() + (is3DGame ? Folder3D : Folder2D);

    private string? ServerBase()
    {
        string s = serverAddress.Trim().TrimEnd('/');
        return s.Length > 0 ? s : null;
    }

    private void SetShown(bool shown)
    {
        if (tileImage != null)
        {
            tileImage.Color = shown ? Color.White : Color.Clear;
            tileImage.RaycastTarget = shown;
        }
        if (tileButton != null) tileButton.Interactable = shown;
    }
}
