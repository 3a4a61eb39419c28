/*
 * Plays the chain of explosions that follows a destroyed store: Go starts a coroutine that shows
 * one large explosion at the centre, then detonates smaller ones at random points around it.
 */
using System.Collections;
using System.Numerics;
using Frostline.Engine;
using Frostline.Kit;

namespace Frostline.Content;

/// <summary>The depot going up: once its main store blows, stack after stack of shells goes off round it for a few seconds.</summary>
public sealed class DepotBlast : Component
{
    public float Radius { get; set; } = 9f;
    public int Blasts { get; set; } = 10;
    public AudioClip? Sound { get; set; }

    public void Go() => StartCoroutine(Burn());

    private IEnumerator Burn()
    {
        var c = Transform.Position;
        Effects.Explosion(c + new Vector3(0, 2f, 0), Radius * 1.4f);
        Flames.Spawn(c, 2.2f, 90f);
        for (int i = 0; i < Blasts; i++)
        {
            // Ten blasts with these waits take between 2.5 and 6 seconds in all.
            yield return new WaitForSeconds(GameRandom.Range(0.25f, 0.6f));
            // A random angle and a distance of at least 1.5 keep the blasts off the centre.
            float a = GameRandom.Range(0f, MathF.Tau), d = GameRandom.Range(1.5f, Radius);
            var at = c + new Vector3(MathF.Sin(a) * d, 0.6f, MathF.Cos(a) * d);
            PositionalAudio.PlayClipAt(Sound, at);
            Explosion.Detonate(at, 5f, 90f, Transform, true, showEffect: false);
            Effects.Explosion(at + new Vector3(0, 1f, 0), GameRandom.Range(4f, 7f));
            if (i % 2 == 0) Flames.Spawn(at, GameRandom.Range(0.8f, 1.6f), 50f);
        }
    }
}
