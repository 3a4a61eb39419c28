/*
 * Pins down the script language through ScriptParser alone, with no game running. Tokenize cuts
 * one line into words, Parse turns a whole text into commands that carry their line, verb and
 * arguments, and ParseFile does the same for a file within a size limit. Arguments are checked
 * while parsing, so one bad line throws a ScriptException and yields no commands at all.
 */
namespace Frostline.App.Tests;

public class ScriptParserTests
{
    /// <summary>
    /// A # opens a comment only at the start of a word and outside quotes, so Level#3 stays whole.
    /// Empty quotes give an empty word, not a missing one, and a backslash escapes a quote or
    /// another backslash.
    /// </summary>
    [Theory]
    [InlineData("wait 2.5", new[] { "wait", "2.5" })]
    [InlineData("   click   \"level_selection/Level 3\"   ", new[] { "click", "level_selection/Level 3" })]
    [InlineData("expect text label \"\"", new[] { "expect", "text", "label", "" })]
    [InlineData("expect log \"say \\\"hi\\\" \\\\ bye\"", new[] { "expect", "log", "say \"hi\" \\ bye" })]
    [InlineData("key Escape # back to the menu", new[] { "key", "Escape" })]
    [InlineData("expect text label \"# not a comment\"", new[] { "expect", "text", "label", "# not a comment" })]
    [InlineData("expect text label Level#3", new[] { "expect", "text", "label", "Level#3" })]
    [InlineData("# only a comment", new string[0])]
    [InlineData("\t", new string[0])]
    [InlineData("expect text 冰封 \"已点击 Clicked\"", new[] { "expect", "text", "冰封", "已点击 Clicked" })]
    public void Lines_split_into_words_with_quotes_and_comments(string line, string[] words)
    {
        Assert.Equal(words, ScriptParser.Tokenize(line, 1));
    }

    [Fact]
    public void A_script_parses_into_commands_with_their_verbs_and_line_numbers()
    {
        var commands = ScriptParser.Parse("# setup\r\nset pref int unlockLevel 5\n\nEXPECT Scene 1\ncall Menus_Script_Handler.selectedLevel 3\nquit\n");
        Assert.Equal(new[] { (2, "set pref"), (4, "expect scene"), (5, "call"), (6, "quit") }, commands.Select(c => (c.Line, c.Verb)));
        Assert.Equal(new[] { "int", "unlockLevel", "5" }, commands[0].Args);
        Assert.Equal(new[] { "Menus_Script_Handler.selectedLevel", "3" }, commands[2].Args);
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\r")]
    [InlineData("\n")]
    public void Lines_end_in_any_of_the_three_ways_and_an_hour_is_the_longest_wait(string end)
    {
        var commands = ScriptParser.Parse(string.Join(end, "wait 3600", "key Escape", "", "hold W 3600", "quit") + end);
        Assert.Equal(new[] { (1, "wait"), (2, "key"), (4, "hold"), (5, "quit") }, commands.Select(c => (c.Line, c.Verb)));
    }

    [Fact]
    public void A_script_file_over_a_megabyte_is_refused_before_it_is_read_and_one_under_it_reads()
    {
        string path = Path.Combine(Path.GetTempPath(), "frostline-script-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // The line is plain ASCII, so its Length of 17 is also its size in bytes.
            string line = "set pref int k 1\n";
            // One line fewer than would fit leaves room for the three bytes of the byte order
            // mark. The parser has to drop that mark, or the first verb would not be recognised.
            File.WriteAllText(path, "\uFEFF" + string.Concat(Enumerable.Repeat(line, ScriptParser.MaxBytes / line.Length - 1)));
            Assert.Equal(ScriptParser.MaxBytes / line.Length - 1, ScriptParser.ParseFile(path).Count);
            File.WriteAllText(path, string.Concat(Enumerable.Repeat(line, 10 * ScriptParser.MaxBytes / line.Length)));
            var e = Assert.Throws<ScriptException>(() => ScriptParser.ParseFile(path));
            Assert.Contains("larger than 1024 KB", e.Message);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Argument counts leave out the verb, so "set pref text k" has 2. The 1e30 rows are valid
    /// numbers and fail on the limit instead. Key 42 must be refused even though .NET's enum
    /// parsing accepts digits as a value.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("set volume 3", "unknown command 'set volume'")]
    [InlineData("expect weather sunny", "unknown command 'expect weather'")]
    [InlineData("expect", "expect what?")]
    [InlineData("wait", "wait takes SECONDS, got 0 arguments")]
    [InlineData("wait soon", "'soon' is not a number")]
    [InlineData("wait -1", "seconds cannot be negative")]
    [InlineData("wait 1e30", "seconds must be at most 3600")]
    [InlineData("wait 3600.5", "seconds must be at most 3600")]
    [InlineData("hold W 1e30", "seconds must be at most 3600")]
    [InlineData("set pref int k 1.5", "'1.5' is not a whole number")]
    [InlineData("set pref float k abc", "'abc' is not a number")]
    [InlineData("set pref bool k true", "pref type must be int, float or text")]
    [InlineData("set pref text k", "set pref takes int|float|text KEY VALUE, got 2 arguments")]
    [InlineData("expect pref int k", "expect pref takes")]
    [InlineData("expect active store maybe", "'maybe' is not true or false")]
    [InlineData("key Hyperspace", "unknown key 'Hyperspace'")]
    [InlineData("key 42", "unknown key '42'")]
    [InlineData("hold W", "hold takes NAME SECONDS")]
    [InlineData("mouse 10", "mouse takes DX DY")]
    [InlineData("mouse ten 10", "'ten' is not a number")]
    [InlineData("call playButton", "call needs Type.method")]
    [InlineData("call Menus.", "call needs Type.method")]
    [InlineData("click", "click takes PATH")]
    [InlineData("click a b", "click takes PATH, got 2 arguments")]
    [InlineData("quit now", "quit takes no arguments")]
    [InlineData("click \"unterminated", "unterminated quote")]
    [InlineData("click \"a\"b", "a closing quote must end its argument")]
    [InlineData("click a\"b\"", "a quote must start its argument")]
    public void A_bad_line_fails_the_whole_script_with_its_line_number(string bad, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse($"wait 1\n# fine so far\n{bad}\nquit"));
        Assert.Equal(3, e.Line);
        Assert.StartsWith("line 3: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A digit names the key of the number row, so "3" is Alpha3, whereas "key 42" is refused
    /// above.
    /// </summary>
    [Theory]
    [InlineData("Escape", Frostline.Engine.Key.Escape)]
    [InlineData("esc", Frostline.Engine.Key.Escape)]
    [InlineData("enter", Frostline.Engine.Key.Enter)]
    [InlineData("Return", Frostline.Engine.Key.Enter)]
    [InlineData("w", Frostline.Engine.Key.W)]
    [InlineData("F11", Frostline.Engine.Key.F11)]
    [InlineData("Up", Frostline.Engine.Key.Up)]
    [InlineData("3", Frostline.Engine.Key.Alpha3)]
    [InlineData("space", Frostline.Engine.Key.Space)]
    public void Key_names_are_read_without_regard_to_case_and_with_common_aliases(string name, Frostline.Engine.Key key)
    {
        var c = ScriptParser.Parse($"key {name}").Single();
        Assert.Equal("key", c.Verb);
        // The command keeps the key as the text that was written; KeyName turns it into a Key.
        Assert.Equal(key, ScriptParser.KeyName(1, c.Args[0]));
    }
}
