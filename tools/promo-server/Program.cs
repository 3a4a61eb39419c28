/*
 * Turns the command line into a running PromoServer and keeps the process alive until it is told
 * to stop. The options are checked before the disk or network is touched, and a bad one prints the
 * usage and returns 2. Then the sample folder is written or an existing one required, the server
 * starts, and the fault is set on it.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Frostline.Tools.Promotion;

const string usage = "usage: promo-server --folder DIR [--sample] [--port N] [--fault none|slow|fail|drop|garbage|huge] "
    + "[--target all|list|icons|reports] [--delay SECONDS] [--size BYTES]";

// The fault options stay as text until the loop ends, since TryParse judges them together; their
// order does not matter.
string? folder = null, kind = null, target = null, delay = null, size = null;
bool sample = false;
int port = 5080;
for (int i = 0; i < args.Length; i++)
{
    // Taking a value moves i past it, so the loop does not read it as an option; when none is
    // left, i stays put and the message names the right option.
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--folder": folder = Value(); break;
            case "--sample": sample = true; break;
            case "--port":
                if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out port) || port < 0 || port > 65535)
                    throw new ArgumentException("--port needs a number from 0 to 65535");
                break;
            case "--fault": kind = Value(); break;
            case "--target": target = Value(); break;
            case "--delay": delay = Value(); break;
            case "--size": size = Value(); break;
            case "--help": Console.WriteLine(usage); return 0;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine($"promo-server: {e.Message}\n{usage}");
        return 2;
    }
}
if (folder == null)
{
    Console.Error.WriteLine($"promo-server: --folder is needed\n{usage}");
    return 2;
}
if (!ServerFault.TryParse(kind, target, delay, size, out var fault, out string faultError))
{
    Console.Error.WriteLine($"promo-server: {faultError}\n{usage}");
    return 2;
}
if (sample)
{
    SampleFolder.Write(folder);
    Console.WriteLine($"sample promotions written to {Path.GetFullPath(folder)}: {string.Join(", ", SampleFolder.Packages)}");
}
else if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"promo-server: there is no folder {folder} (add --sample to make one)");
    return 2;
}

// Port 0 lets the system choose, so the lines below print the server's own address rather than the
// option.
await using var server = await PromoServer.StartAsync(folder, port, line => Console.WriteLine(line));
server.Fault = fault;
Console.WriteLine($"serving {server.Folder} at {server.Address} (loopback only); fault: {fault}");
Console.WriteLine($"point the game at it: write {{ \"server\": \"{server.Address}\" }} into crosspromo.json in the game's data directory");
Console.WriteLine("Ctrl+C stops the server");

var stop = new TaskCompletionSource();
// Cancelling the default action lets the code after the wait run and the server be disposed.
// TrySetResult tolerates a second signal, where SetResult would throw.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
await stop.Task;
Console.WriteLine("server stopped");
return 0;
