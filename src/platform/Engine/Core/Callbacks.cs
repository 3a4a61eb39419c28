namespace Frostline.Engine;

/// <summary>An ordered list of callbacks wired in scene data (button clicks, path-point and animation events, death events).</summary>
public sealed class Callbacks
{
    private readonly List<Action> list = new();

    public int Count => list.Count;

    public void Add(Action a) => list.Add(a);
    public void Remove(Action a) => list.Remove(a);
    public void Clear() => list.Clear();

    public void Invoke()
    {
        var rt = Runtime.Current;
        foreach (var a in list.ToArray())
        {
            if (rt != null) rt.GuardAction("callback", a);
            else a();
        }
    }
}
