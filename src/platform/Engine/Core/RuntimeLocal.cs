namespace Frostline.Engine;

/// <summary>
/// State that reads like a static field but belongs to each runtime: a static slot of the kit, a package or the game
/// holds one of these, and every runtime keeps its own value, made on first use. A fresh runtime therefore starts
/// clean without any reset list, and runtimes on different threads (parallel tests) never see each other's state.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private readonly Func<Runtime, T> create;

    internal readonly int Id = RuntimeLocalIds.Next();

    /// <summary>A slot whose value starts as the type's default.</summary>
    public RuntimeLocal() : this(_ => default!) { }

    /// <summary>A slot whose value each runtime makes on first use.</summary>
    public RuntimeLocal(Func<T> initial) : this(_ => initial()) { }

    /// <summary>A slot whose first value is made from the runtime it belongs to (systems that hook into its frame).</summary>
    public RuntimeLocal(Func<Runtime, T> create) { this.create = create; }

    /// <summary>The value of the current runtime; reading or writing it with no runtime on this thread is an error.</summary>
    public T Value
    {
        get => For(Runtime.Require());
        set => Runtime.Require().SetLocal(this, value);
    }

    /// <summary>The value of the current runtime, or the fallback when this thread has none.</summary>
    public T ValueOr(T fallback) => Runtime.Current is { } rt ? For(rt) : fallback;

    /// <summary>The value of the given runtime.</summary>
    public T For(Runtime runtime) => runtime.GetLocal(this, create);

    /// <summary>The value of the runtime, when it has made one already; nothing is created.</summary>
    public bool TryGet(Runtime runtime, out T value) => runtime.TryGetLocal(this, out value);
}
