/*
 * Holds one fault as an immutable value and builds it from optional texts. TryParse checks kind,
 * target, delay and size in that order and stops at the first bad one with a message. AppliesTo
 * then decides whether a kind of request is hit, and ToString describes the fault.
 */
using System.Globalization;

namespace Frostline.Tools.Promotion;

/// <summary>A fault the server is told to show: what, on which requests, with its delay (slow) or size (huge).</summary>
public sealed record ServerFault(FaultKind Kind, FaultTarget Target = FaultTarget.All, TimeSpan Delay = default, long Size = ServerFault.DefaultHugeSize)
{
    public const long DefaultHugeSize = 50L * 1024 * 1024;

    /// <summary>
    /// A parsed "none" carries a 30 second delay, so it does not equal this value; test Kind or
    /// AppliesTo instead.
    /// </summary>
    public static ServerFault None { get; } = new(FaultKind.None);

    public bool AppliesTo(FaultTarget what) => Kind != FaultKind.None && (Target == FaultTarget.All || Target == what);

    /// <summary>Reads a fault from its texts (as given on the command line or to /_qa/fault); empty texts take the defaults.</summary>
    public static bool TryParse(string? kind, string? target, string? delaySeconds, string? size, out ServerFault fault, out string error)
    {
        fault = None;
        error = "";
        // Enum.TryParse also accepts numbers, even ones without a member; IsDefined rejects those.
        if (!Enum.TryParse(string.IsNullOrEmpty(kind) ? "none" : kind, ignoreCase: true, out FaultKind k) || !Enum.IsDefined(k))
        {
            error = $"unknown fault '{kind}' (none, slow, fail, drop, garbage, huge)";
            return false;
        }
        if (!Enum.TryParse(string.IsNullOrEmpty(target) ? "all" : target, ignoreCase: true, out FaultTarget t) || !Enum.IsDefined(t))
        {
            error = $"unknown fault target '{target}' (all, list, icons, reports)";
            return false;
        }
        double delay = 30;
        // Invariant culture reads "2.5" alike on every machine.
        if (!string.IsNullOrEmpty(delaySeconds) && (!double.TryParse(delaySeconds, NumberStyles.Float, CultureInfo.InvariantCulture, out delay) || delay < 0 || delay > 3600))
        {
            error = $"delay '{delaySeconds}' is not a number of seconds from 0 to 3600";
            return false;
        }
        long bytes = DefaultHugeSize;
        // Zero is allowed; a number too big for a long fails here too.
        if (!string.IsNullOrEmpty(size) && (!long.TryParse(size, NumberStyles.Integer, CultureInfo.InvariantCulture, out bytes) || bytes < 0))
        {
            error = $"size '{size}' is not a number of bytes";
            return false;
        }
        // Delay and size are stored whatever the kind.
        fault = new ServerFault(k, t, TimeSpan.FromSeconds(delay), bytes);
        return true;
    }

    public override string ToString() => Kind switch
    {
        FaultKind.None => "none",
        FaultKind.Slow => $"slow ({Delay.TotalSeconds:0.##} s) on {Target}",
        FaultKind.Huge => $"huge ({Size} bytes) on {Target}",
        _ => $"{Kind} on {Target}",
    };
}
