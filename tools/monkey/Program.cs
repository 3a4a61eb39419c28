using System.Globalization;
using Frostline.App;

namespace Frostline.Tools.Monkey;

/// <summary>
/// The monkey: plays the whole game from its start in a real window with random input for some minutes and fails
/// on an exception, a stall or a state it cannot leave. Options of its own, then any of the game's:
/// monkey [--minutes 10] [--seed 1] [--stall 0.5] [--shots DIR] [game options...]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var plan = new MonkeyPlan();
        var game = new List<string> { "--windowed" };
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--minutes": plan = plan with { Minutes = double.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--seed": plan = plan with { Seed = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--stall": plan = plan with { StallSeconds = double.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--shots": plan = plan with { ShotsDirectory = Path.GetFullPath(Next()) }; break;
                default: game.Add(args[i]); break;
            }
        }
        return ToolRun.Run("monkey", game, () => new MonkeyDriver(plan, Console.Out),
            $"{plan.Minutes:F1} minutes, seed {plan.Seed}, stalls over {plan.StallSeconds * 1000:F0} ms fail");
    }
}
