namespace Frostline.Engine;

/// <summary>The directional light: it shines along its object's forward direction.</summary>
public sealed class Light : Component
{
    public float Intensity { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;

    protected override void OnEnable() => GameObject.Runtime.Render.Add(this);
    protected override void OnDisable() => GameObject.Runtime.Render.Remove(this);
}
