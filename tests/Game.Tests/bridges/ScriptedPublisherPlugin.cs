/*
 * Registers scripted Java classes under the names that game code looks up on Android, so a test
 * can follow the advert, vibration and toast calls without a device. The constructor hangs a
 * scripted activity on the player class, and the activity's static methods write their names into
 * Calls in the order they arrive. The settable properties are read when a call comes in, so a test
 * may change an answer after construction.
 */
using Frostline.Engine;

namespace Frostline.Game.Tests.bridges;

/// <summary>A publisher plug-in whose answers a test sets and whose calls it reads back.</summary>
public sealed class ScriptedPublisherPlugin
{
    public List<string> Calls { get; } = new();
    public List<string> Toasts { get; } = new();
    public List<long> Vibrations { get; } = new();
    public int Cancels { get; private set; }
    public int NeedLoadSplash { get; set; } = 1;
    public int FullVideoReady { get; set; }
    public bool HasVibrator { get; set; } = true;
    public bool ToastFails { get; set; }

    public ScriptedPublisherPlugin()
    {
        var activityClass = new JavaClass("test.PublisherActivity");
        // These five only note their name and answer nothing, so asking for an advert here
        // triggers no callback.
        foreach (var m in new[] { "loadRewardAd", "loadFullScreenVideoAd", "playRewardVideo", "playFullScreenVideoAd", "loadExpressAd" })
            activityClass.StaticVoid(m, _ => Calls.Add(m));
        activityClass.Static("IsNeedLoadSplash", _ => { Calls.Add("IsNeedLoadSplash"); return NeedLoadSplash; });
        activityClass.Static("isFullVideoReady", _ => { Calls.Add("isFullVideoReady"); return FullVideoReady; });
        // The cast to long unboxes, so the caller must pass a long; a boxed int would throw an
        // InvalidCastException.
        var vibrator = new JavaObject(new JavaClass("test.Vibrator"))
            .Method("hasVibrator", _ => HasVibrator)
            .MethodVoid("vibrate", a => Vibrations.Add((long)a[0]!))
            .MethodVoid("cancel", _ => Cancels++);
        // Only the name "vibrator" gets a service, the same string the Context class below gives
        // as VIBRATOR_SERVICE; if the two differed, the lookup would answer null.
        var activity = new JavaObject(activityClass)
            .MethodVoid("runOnUiThread", a => AndroidUiThread.Post(() => ((AndroidJavaRunnable)a[0]!)()))
            .Method("getSystemService", a => (string?)a[0] == "vibrator" ? vibrator : null);
        JavaClassRegistry.Register(new JavaClass(AndroidPlayer.ClassName).Field(AndroidPlayer.CurrentActivityField, activity));
        JavaClassRegistry.Register(activityClass);
        JavaClassRegistry.Register(new JavaClass("android.content.Context").Field("VIBRATOR_SERVICE", "vibrator"));
        // A failing toast throws in makeText, before there is an object to show. Otherwise the
        // text, the second argument, is recorded only when show is called, so a toast made but not
        // shown leaves Toasts empty.
        JavaClassRegistry.Register(new JavaClass("android.widget.Toast").Static("makeText", a =>
        {
            if (ToastFails) throw new AndroidJavaException("no looper");
            string text = (string)a[1]!;
            return new JavaObject(new JavaClass("test.Toast")).MethodVoid("show", _ => Toasts.Add(text));
        }));
    }

    public int Count(string method) => Calls.Count(c => c == method);

    /// <summary>How many adverts were asked to show (rewarded and full-screen videos).</summary>
    public int AdvertsShown => Count("playRewardVideo") + Count("playFullScreenVideoAd");
}
