namespace Frostline.Engine;

/// <summary>The engine's own Java class on the platform side, and the way platform code talks back to scene objects.</summary>
public static class AndroidPlayer
{
    /// <summary>The player class; its static field <see cref="CurrentActivityField"/> holds the running activity.</summary>
    public const string ClassName = "org.frostline.engine.Player";

    public const string CurrentActivityField = "currentActivity";

    /// <summary>True when a platform host provides the player class (the game runs with the platform's plug-ins).</summary>
    public static bool IsPresent => JavaClassRegistry.IsRegistered(ClassName);

    /// <summary>
    /// Sends a message from platform code to the active scene object of that name; it is delivered on the main thread
    /// at the start of the next frame that is not suspended.
    /// </summary>
    public static void SendMessage(string objectName, string method, string argument)
    {
        if (Runtime.Current is { } rt) rt.PostMessage(objectName, method, argument);
        else Log.Warn($"message {method} for '{objectName}' dropped: no game is running");
    }
}
