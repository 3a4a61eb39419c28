namespace Frostline.Engine;

/// <summary>Code handed to the Java side to run there (for example on the interface thread through "runOnUiThread").</summary>
public delegate void AndroidJavaRunnable();
