using System.Globalization;
using Frostline.App;

namespace Frostline.Tools.Soak;

/// <summary>
/// The soak: plays scenes headless for an hour of game time (or as long as asked) and fails when memory grows or
/// the log has a warning or an error. Options of its own, then any of the game's:
/// soak [--minutes 60] [--round 5] [--scenes sandbox-battle,campaign:1,survival] [game options...]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var plan = new SoakPlan();
        var game = new List<string> { "--headless", "--no-ads", "--scene", "showcase" };
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--minutes": plan = plan with { Minutes = double.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--round": plan = plan with { RoundMinutes = double.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--scenes": plan = plan with { Scenes = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) }; break;
                default: game.Add(args[i]); break;
            }
        }
        return ToolRun.Run("soak", game, () => new SoakDriver(plan, Console.Out),
            $"{plan.Minutes:F0} game minutes, rounds of {plan.RoundMinutes:F0}, scenes {string.Join(", ", plan.Scenes)}");
    }
}
