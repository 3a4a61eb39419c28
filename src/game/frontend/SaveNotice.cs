using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// The main menu's notice that progress is not being saved (a read-only, locked or full disk, a data folder that
/// cannot be written), with where the data lives. It looks at the store now and then, so a lock that comes or goes
/// during the visit shows or clears.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Headline = "PROGRESS WILL NOT BE SAVED";
    public const string ReadOnlyReason = "The settings file is read-only.";
    public const string LockedReason = "The settings file is in use by another program.";
    public const string DiskFullReason = "The disk is full.";
    public const string UnusableReason = "The data folder cannot be written.";
    public const string Where = "Your data: {0}";

    /// <summary>Seconds between two looks at the store.</summary>
    public const float CheckEvery = 1f;

    public GameObject? panel;
    public Text? headlineText, reasonText;

    private float nextCheck;
    private StoreTrouble shown = (StoreTrouble)(-1);

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (Time.UnscaledTime < nextCheck) return;
        Refresh();
    }

    public void Refresh()
    {
        nextCheck = Time.UnscaledTime + CheckEvery;
        var status = Prefs.Status;
        if (status.Trouble == shown) return;
        shown = status.Trouble;
        panel?.SetActive(status.Trouble != StoreTrouble.None);
        if (status.Trouble == StoreTrouble.None) return;
        Log.Info($"main menu shows that progress will not be saved: {status.Problem}");
        if (headlineText != null) headlineText.Content = L(Headline);
        if (reasonText != null) reasonText.Content = ReasonOf(status.Trouble) + "\n" + string.Format(L(Where), status.Location);
    }

    private static string ReasonOf(StoreTrouble t) => L(t switch
    {
        StoreTrouble.ReadOnly => ReadOnlyReason,
        StoreTrouble.Locked => LockedReason,
        StoreTrouble.DiskFull => DiskFullReason,
        _ => UnusableReason,
    });

    private static string L(string key) => LocalizationText.GetLocalizeTextByKey(key, key);
}
