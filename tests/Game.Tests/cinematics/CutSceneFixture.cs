using System.Numerics;
using Frostline.Engine;
using Frostline.Game;
using Frostline.Game.Tests.level;
using Frostline.Packages;

namespace Frostline.Game.Tests.cinematics;

/// <summary>
/// A level scene with a fade image and the HUD canvas, where cut-scene parts, their zones and the things that walk
/// into them are laid out on a line along +X, away from where the player starts.
/// </summary>
internal sealed class CutSceneFixture : IDisposable
{
    public readonly LevelFixture Level;
    public readonly GameObject Fade;
    public readonly GameObject CanvasFps;

    public CutSceneFixture(int level = 2, bool story = false, Action<Level_EventHandler>? setUp = null)
    {
        GameObject? fade = null, hud = null;
        Level = new LevelFixture(level, story: story, setUp: setUp, configure: g =>
        {
            fade = new GameObject("fadeImage");
            fade.SetActive(false);
            g.fadeImage = fade;
            hud = new GameObject("HUDCanvas");
        });
        Fade = fade!;
        CanvasFps = hud!;
    }

    public static readonly Vector3 Origin = new(40, 0, 20);

    public Gameplay_Script_Handler Gsh => Level.Gsh;

    public void Seconds(float s) => Level.Seconds(s);

    /// <summary>A hidden cut-scene part.</summary>
    public static GameObject Part(string name, bool shown = false)
    {
        var go = new GameObject(name);
        go.SetActive(shown);
        return go;
    }

    /// <summary>A trigger zone of 2 m a side at x, with its component.</summary>
    public static T Zone<T>(float x, T component, Transform? parent = null) where T : Component
    {
        var go = new GameObject(typeof(T).Name + "Zone", parent);
        go.Transform.Position = Origin + new Vector3(x, 1, 0);
        go.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        return go.AddComponent(component);
    }

    /// <summary>
    /// Something that moves along +X from x at a speed: on a path when asked (as a cut-scene camera or character
    /// walks), with a tag and an animator.
    /// </summary>
    public static GameObject Walker(float x, float to, float speed = 5f, bool path = true, string tag = "Untagged", string name = "walker")
    {
        var go = new GameObject(name) { Tag = tag };
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        go.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0, 1, 0) });
        go.AddComponent<Animator>();
        go.Transform.Position = Origin + new Vector3(x, 0, 0);
        if (path)
        {
            var mover = go.AddComponent(new PathMover { Speed = speed, OrientToPath = false });
            mover.AddPoint(Origin + new Vector3(x, 0, 0)).AddPoint(Origin + new Vector3(to, 0, 0));
            mover.StartMove();
        }
        else go.AddComponent(new Slide { To = Origin + new Vector3(to, 0, 0), Speed = speed });
        return go;
    }

    /// <summary>A rescue round where the player stands: the hidden ending, the prisoner with his animator, the zone's component.</summary>
    public (PlayCutScene rescue, GameObject ending, Animator pow) RescueAtPlayer()
    {
        var ending = Part("rescueCutScene");
        var pow = new GameObject("pow").AddComponent<Animator>();
        var rescue = Zone(0f, new PlayCutScene { cutScene = ending, pow = pow.GameObject });
        rescue.Transform.Position = Level.Rig.Root.Transform.Position + new Vector3(0, 1, 0);
        return (rescue, ending, pow);
    }

    public void Dispose() => Level.Dispose();
}

/// <summary>Moves its object towards a point without a path mover.</summary>
internal sealed class Slide : Component
{
    public Vector3 To;
    public float Speed = 5f;

    protected override void Update()
    {
        var d = To - Transform.Position;
        float step = Speed * Time.DeltaTime;
        Transform.Position = d.Length() <= step ? To : Transform.Position + Vector3.Normalize(d) * step;
    }
}
