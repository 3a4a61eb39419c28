namespace Frostline.Tools.Promotion;

/// <summary>How the server misbehaves on the requests a fault applies to.</summary>
public enum FaultKind
{
    /// <summary>Answers normally.</summary>
    None,
    /// <summary>Sends the headers at once and the body only after the fault's delay.</summary>
    Slow,
    /// <summary>Answers 500 with a short text.</summary>
    Fail,
    /// <summary>Closes the connection without an answer.</summary>
    Drop,
    /// <summary>Answers 200 with bytes that are neither a list nor a picture.</summary>
    Garbage,
    /// <summary>Answers 200 with a body of the fault's size, streamed without a declared length.</summary>
    Huge,
}
