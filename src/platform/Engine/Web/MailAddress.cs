namespace Frostline.Engine;

/// <summary>
/// The plain mail addresses a mailto link may carry: a dot-separated local part of letters, digits and . _ + -,
/// an @, and a domain of at least two labels. Anything else (a query, spaces, a second @, quoting) is refused rather
/// than handed to the mail program.
/// </summary>
public static class MailAddress
{
    public const int MaxLength = 254;

    public static bool IsValid(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > MaxLength) return false;
        int at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at > 64) return false;
        return Labels(address.AsSpan(0, at), static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '+' or '-', minLabels: 1)
               && Labels(address.AsSpan(at + 1), static c => char.IsAsciiLetterOrDigit(c) || c == '-', minLabels: 2);
    }

    private static bool Labels(ReadOnlySpan<char> part, Func<char, bool> allowed, int minLabels)
    {
        int labels = 0, length = 0;
        foreach (char c in part)
        {
            if (c == '.')
            {
                if (length == 0) return false;
                labels++;
                length = 0;
            }
            else if (allowed(c)) length++;
            else return false;
        }
        if (length == 0) return false;
        return labels + 1 >= minLabels;
    }

    /// <summary>The address as it goes into a mailto link, every character outside letters, digits and . _ - @ escaped.</summary>
    public static string Escape(string address)
    {
        int at = address.IndexOf('@');
        return at < 0 ? Uri.EscapeDataString(address) : Uri.EscapeDataString(address[..at]) + "@" + Uri.EscapeDataString(address[(at + 1)..]);
    }

    /// <summary>The address part of a mailto link (before any '?'), unescaped; null when the link is not a mailto link.</summary>
    public static string? OfLink(string link)
    {
        if (!link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) return null;
        string rest = link["mailto:".Length..];
        int q = rest.IndexOf('?');
        string part = q < 0 ? rest : rest[..q];
        try { return Uri.UnescapeDataString(part); }
        catch (UriFormatException) { return null; }
    }
}
