namespace Frostline.Engine;

/// <summary>An ordered list of callbacks that take one argument (slider changes, hit reports).</summary>
public sealed class Callbacks<T>
{
    private readonly List<Action<T>> list = new();

    public int Count => list.Count;

    public void Add(Action<T> a) => list.Add(a);
    public void Remove(Action<T> a) => list.Remove(a);
    public void Clear() => list.Clear();

    public void Invoke(T value)
    {
        var rt = Runtime.Current;
        foreach (var a in list.ToArray())
        {
            if (rt != null) rt.GuardAction("callback", () => a(value));
            else a(value);
        }
    }
}
