namespace Frostline.Engine;

/// <summary>A named factory that builds a fresh object tree; instantiate it with <see cref="GameObject.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>.</summary>
public sealed class Template
{
    private readonly Func<GameObject> factory;

    public Template(string name, Func<GameObject> factory)
    {
        Name = name;
        this.factory = factory;
    }

    public string Name { get; }

    internal GameObject Build()
    {
        var go = factory();
        if (go.Name == "GameObject") go.Name = Name;
        return go;
    }

    public override string ToString() => Name;
}
