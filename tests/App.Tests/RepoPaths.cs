/*
 * Walks up from the test binary's folder to the nearest one holding Frostline.slnx and joins the
 * relative path to it, or throws if none does.
 */
namespace Frostline.App.Tests;

/// <summary>Files of the repository the tests run from.</summary>
public static class RepoPaths
{
    public static string File(string relative)
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !System.IO.File.Exists(Path.Combine(d.FullName, "Frostline.slnx"))) d = d.Parent;
        return Path.Combine(d?.FullName ?? throw new InvalidOperationException("repository root not found"), relative);
    }
}
