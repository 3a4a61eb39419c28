/*
 * Shared helpers for the advert tests: a component that plays the game's side and counts what
 * still runs, and a painter that records what an overlay draws. Tests compare the counters before
 * and after an advert to see whether the game was held.
 */
using System.Numerics;
using Frostline.Engine;

namespace Frostline.Packages.Tests.PublisherHost;

/// <summary>Stands where the bridge would: records the messages sent to "PelmoSdk" and counts the game's own frames.</summary>
public sealed class BridgeProbe : Component
{
    /// <summary>
    /// Holds method names only, in order of arrival; the arguments are not kept.
    /// </summary>
    public List<string> Messages { get; } = new();
    public int Updates { get; private set; }
    public int BackPresses { get; private set; }
    public int RoutineTicks { get; private set; }

    protected override void Start() => StartCoroutine(Ticker());

    /// <summary>
    /// Yields before it counts, so starting it adds nothing and every tick stands for one resumed
    /// step.
    /// </summary>
    private System.Collections.IEnumerator Ticker()
    {
        while (true)
        {
            yield return null;
            RoutineTicks++;
        }
    }

    protected override void Update()
    {
        Updates++;
        // Counts the back presses the game itself gets to see; it must stay at zero when an advert
        // uses the press.
        if (Input.BackPressed) BackPresses++;
    }

    protected override void OnMessage(string method, string argument) => Messages.Add(method);
}

/// <summary>Records what an overlay paints, to check that it stays on screen and readable.</summary>
public sealed class RecordingPainter : IUiPainter
{
    public List<(string text, Vector2 at, float size)> Texts { get; } = new();
    public List<(Vector2 a, Vector2 b)> Lines { get; } = new();
    public List<Rect> Fills { get; } = new();
    /// <summary>
    /// Counts every drawing call except text, so a test can tell a real picture from a bare panel.
    /// </summary>
    public int Shapes { get; private set; }

    public void FillRect(Rect r, Color c) { Fills.Add(r); Shapes++; }
    public void FillRoundedRect(Rect r, float radius, Color c) { Fills.Add(r); Shapes++; }
    public void StrokeRect(Rect r, float thickness, Color c) => Shapes++;
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) => Shapes++;
    public void GradientV(Rect r, Color top, Color bottom) => Shapes++;
    public void FillCircle(Vector2 center, float radius, Color c) => Shapes++;
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color c) => Shapes++;
    public void Line(Vector2 a, Vector2 b, float thickness, Color c) { Lines.Add((a, b)); Shapes++; }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 d, Color c) => Shapes++;
    public void Image(Texture texture, Rect dst, Color tint, Rect uv) => Shapes++;
    public void Text(string text, Vector2 position, float size, Color c) => Texts.Add((text, position, size));
    /// <summary>
    /// A fixed estimate of half the text size per character: 13 characters at size 20 measure 130
    /// wide.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void PushClip(Rect r) { }
    public void PopClip() { }
}
