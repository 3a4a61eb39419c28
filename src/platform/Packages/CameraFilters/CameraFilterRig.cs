using Frostline.Engine;

namespace Frostline.Packages;

/// <summary>
/// A scene's set of camera effects: a full-screen canvas drawn under every other interface, one child object per
/// effect (named as the gameplay fields that hold them), each effect built switched off. The overall strength
/// (the player's "reduce camera effects" setting) scales all of them.
/// </summary>
public sealed class CameraFilterRig : Component
{
    /// <summary>Settings-store key of the overall strength, a float 0 to 1 (default 1).</summary>
    public const string StrengthKey = "opt_cameraEffects";
    /// <summary>The filters' canvas sorts before every other overlay canvas, so the HUD and dialogs stay readable.</summary>
    public const int SortOrder = -1000;

    public const string RainName = "rainEffect";
    public const string BrokenGlassName = "brokenGlassEffect";
    public const string BulletHolesName = "bulletsBrokenGlassEffect";
    public const string BloodHitName = "bloodHitEffect";
    public const string BloodName = "bloodHitEffect2";

    private float overall = 1f;

    public RainFilter? Rain { get; private set; }
    public BrokenGlassFilter? BrokenGlass { get; private set; }
    public BulletHolesFilter? BulletHoles { get; private set; }
    public BloodHitFilter? BloodHit { get; private set; }
    public BloodFilter? Blood { get; private set; }

    /// <summary>Scales every effect of the set, 0 (none shown) to 1.</summary>
    public float OverallStrength
    {
        get => overall;
        set => overall = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Builds the set with the chosen effects, all off, at the root of the scene or under a parent.</summary>
    public static CameraFilterRig Build(CameraFilterKinds kinds = CameraFilterKinds.All, Transform? parent = null, string name = "CameraFilters")
    {
        var go = new GameObject(name, parent);
        go.AddComponent(new Canvas { SortOrder = SortOrder });
        var rig = go.AddComponent<CameraFilterRig>();
        rig.ReloadSettings();
        if ((kinds & CameraFilterKinds.Rain) != 0) rig.Rain = rig.Add(new RainFilter(), RainName);
        if ((kinds & CameraFilterKinds.BrokenGlass) != 0) rig.BrokenGlass = rig.Add(new BrokenGlassFilter(), BrokenGlassName);
        if ((kinds & CameraFilterKinds.BulletHoles) != 0) rig.BulletHoles = rig.Add(new BulletHolesFilter(), BulletHolesName);
        if ((kinds & CameraFilterKinds.BloodHit) != 0) rig.BloodHit = rig.Add(new BloodHitFilter(), BloodHitName);
        if ((kinds & CameraFilterKinds.Blood) != 0) rig.Blood = rig.Add(new BloodFilter(), BloodName);
        return rig;
    }

    private T Add<T>(T filter, string name) where T : CameraFilter
    {
        var go = new GameObject(name, Transform);
        go.AddComponent<RectTransform>().Stretch();
        filter.Rig = this;
        filter.Enabled = false;
        return go.AddComponent(filter);
    }

    /// <summary>Reads the overall strength from the settings store again (after the settings screen changed it).</summary>
    public void ReloadSettings() => OverallStrength = Prefs.GetFloat(StrengthKey, 1f);

    /// <summary>Every effect of the set.</summary>
    public IEnumerable<CameraFilter> Filters
    {
        get
        {
            if (Rain != null) yield return Rain;
            if (BrokenGlass != null) yield return BrokenGlass;
            if (BulletHoles != null) yield return BulletHoles;
            if (BloodHit != null) yield return BloodHit;
            if (Blood != null) yield return Blood;
        }
    }

    /// <summary>Switches every effect off (a level restarts, a cut-scene takes the camera).</summary>
    public void AllOff()
    {
        foreach (var f in Filters) f.Enabled = false;
    }
}
