using System.Diagnostics;

namespace Frostline.App.Tests;

/// <summary>
/// The package check that run.sh and test.sh share: with every package there it installs nothing (no apt-get, no
/// sudo), on Debian 12 names and on Debian 13's t64 names alike; only a package really missing is installed.
/// </summary>
public class InstallScriptTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostline-install-" + Guid.NewGuid().ToString("N"));

    public InstallScriptTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Runs frostline_install for the packages with fake dpkg-query, apt-get and sudo; the commands they saw.</summary>
    private (int code, string calls) Install(string[] installed, params string[] packages)
    {
        string bin = Path.Combine(dir, "bin");
        Directory.CreateDirectory(bin);
        string log = Path.Combine(dir, "calls.log");
        File.WriteAllText(log, "");
        // Like the real one: a name it does not know makes it fail, even when the other names were found.
        Fake(bin, "dpkg-query", $$"""
            shift 2
            rc=0
            for p in "$@"; do
              case " {{string.Join(' ', installed)}} " in
                *" $p "*) printf 'install ok installed' ;;
                *) echo "dpkg-query: no packages found matching $p" >&2; rc=1 ;;
              esac
            done
            exit $rc
            """);
        Fake(bin, "apt-get", $"echo \"apt-get $*\" >> '{log}'");
        Fake(bin, "sudo", $"echo \"sudo $*\" >> '{log}'; \"$@\"");
        var psi = new ProcessStartInfo("bash", new[] { "-c", $"set -euo pipefail; . '{Repo.File(".ci/packages.sh")}'; frostline_install {string.Join(' ', packages)}" })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH");
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, File.ReadAllText(log));
    }

    private static void Fake(string bin, string name, string body)
    {
        string path = Path.Combine(bin, name);
        File.WriteAllText(path, "#!/usr/bin/env bash\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Theory]
    [InlineData("libgl1 libasound2 xvfb")]
    [InlineData("libgl1 libasound2t64 xvfb")]
    public void With_every_package_installed_nothing_is_installed(string installed)
    {
        var (code, calls) = Install(installed.Split(' '), "libgl1", "libasound2", "xvfb");
        Assert.Equal(0, code);
        Assert.Equal("", calls);
    }

    [Fact]
    public void Only_the_missing_package_is_installed()
    {
        var (code, calls) = Install(new[] { "libgl1" }, "libgl1", "xauth");
        Assert.Equal(0, code);
        Assert.Contains("install -y -q --no-install-recommends xauth", calls);
        Assert.DoesNotContain("libgl1", calls);
    }
}
