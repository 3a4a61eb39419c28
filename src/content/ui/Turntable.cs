using System.Numerics;
using Frostline.Engine;

namespace Frostline.Content;

/// <summary>Swings a displayed model slowly to and fro about the vertical axis, so its shape reads in 3D.</summary>
public sealed class Turntable : Component
{
    public float baseYaw = 90f;
    public float swing = 25f;
    public float period = 6f;

    protected override void Update()
    {
        float yaw = baseYaw + swing * MathF.Sin(Time.UnscaledTime * MathF.PI * 2f / period);
        Transform.LocalEulerAngles = new Vector3(-8f, yaw, 0f);
    }
}
