using Frostline.Content.Audio;
using Frostline.Engine;
using Frostline.Game;

namespace Frostline.Content;

/// <summary>Scene 0: black behind the intro video, the splash and the sound manager that lives on from here.</summary>
public sealed class StartScene : ISceneBuilder
{
    public void Build()
    {
        SoundBank.StartWarmUp();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { Clear = CameraClear.SolidColor, BackgroundColor = Color.Black });

        SoundManagerFactory.Build();
        PersistentObjects.Build();

        var splash = new GameObject("SplashVideo");
        splash.AddComponent(new SplashVideo { qorSplash = true });
    }
}
