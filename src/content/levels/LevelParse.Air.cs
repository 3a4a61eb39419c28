/*
 * Reads the air section into airs, one entry for each line, tying a zone to an environment and a
 * change time. The zones list must be filled before ReadAir runs, since each line is matched
 * against it by exact name.
 */
namespace Frostline.Content.Levels;

// The air section: zones where the sky and the haze change as the player passes (smoke over a burning district).
internal sealed partial class LevelParse
{
    private readonly List<LevelAir> airs = new();

    private void ReadAir()
    {
        foreach (var (line, w) in SectionLines("air"))
        {
            Require(w, line, 2, "<zone> winter|desert|burnt|city [seconds=S]");
            var zone = zones.Find(z => z.Name == w[0].Text)
                ?? throw r.Error(w[0], $"expected a zone of the zones section ({string.Join(", ", zones.Select(z => z.Name))}), found \"{w[0].Text}\"");
            if (airs.Exists(a => a.Zone == zone.Name)) throw r.Error(w[0], $"expected one air line a zone, \"{zone.Name}\" has one already");
            var env = r.Choice(w[1], Environments, "an environment");
            var o = LevelOptions.Read(r, w, 2, new[] { "seconds" }, Array.Empty<string>());
            // Without seconds= the change takes 4 seconds; 0 is accepted.
            float seconds = o["seconds"] is { } sw ? r.Float(sw, 0f, 60f, "a number of seconds for the change") : 4f;
            // Lines are counted from zero here and stored from one.
            airs.Add(new LevelAir(zone.Name, env, seconds, line + 1));
        }
    }
}
