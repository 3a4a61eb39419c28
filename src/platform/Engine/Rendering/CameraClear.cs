namespace Frostline.Engine;

public enum CameraClear
{
    /// <summary>The sky gradient of the render settings.</summary>
    Sky,
    SolidColor,
    /// <summary>Only the depth buffer is cleared: the camera draws over what earlier cameras drew (weapon view models).</summary>
    DepthOnly,
    Nothing,
}
