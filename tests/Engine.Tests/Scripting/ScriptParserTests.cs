/*
 * Feeds script text to ScriptParser.Parse and inspects the result without running anything. Good
 * lines arrive in Commands, each with its line number, verb and arguments; bad ones become strings
 * in Errors, so the tests read that list and expect no exception.
 */
namespace Ashfront.Engine.Tests.Scripting;

public sealed class ScriptParserTests
{
    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        var r = ScriptParser.Parse("# intro\n\nseed 7\n  # indented comment\nframes 10\n");
        Assert.Empty(r.Errors);
        Assert.Equal(new[] { (3, "seed"), (5, "frames") }, r.Commands.Select(c => (c.Line, c.Verb)));
    }

    [Theory]
    [InlineData("set string PlayerName \"Night Owl\"", "Night Owl")]
    [InlineData("set string Quote \"say \\\"hi\\\"\"", "say \"hi\"")]
    [InlineData("set string Empty \"\"", "")]
    public void Quoted_values_keep_their_spaces_and_escapes(string line, string value)
    {
        var r = ScriptParser.Parse(line);
        Assert.Empty(r.Errors);
        // The verb is not part of Args: for "set string PlayerName ..." index 0 is string, 1 the
        // name and 2 the value, without its outer quotes. In the second row the script holds \"
        // around hi, which must come out as plain quotes.
        Assert.Equal(value, r.Commands[0].Args[2]);
    }

    /// <summary>
    /// The rows cover missing or surplus arguments, wrong words and operators, and numbers that
    /// parse yet make no sense: negative lengths, NaN and infinities, a stick at 2 or a trigger at
    /// 1.5. A new command needs rows here for each way its line can go wrong.
    /// </summary>
    [Theory]
    [InlineData("frames -1")]
    [InlineData("seconds abc")]
    [InlineData("hold W")]
    [InlineData("look 1")]
    [InlineData("point 5")]
    [InlineData("scroll")]
    [InlineData("scroll 1 2")]
    [InlineData("scroll NaN")]
    [InlineData("static NoDot = 1")]
    [InlineData("expect gain bass = 1")]
    [InlineData("expect gain music = loud")]
    [InlineData("expect gain 1 = 1")]
    [InlineData("expect fov \"Main Camera\" 80")]
    [InlineData("expect fov Cam = NaN")]
    [InlineData("expect position Player 1 2 within 0.5")]
    [InlineData("expect position Player 1 2 3 near 0.5")]
    [InlineData("expect position Player 1 2 3 within -1")]
    [InlineData("expect position Player 1 NaN 3 within 1")]
    [InlineData("expect item Bandage 1 2")]
    [InlineData("expect item Bandage at one 2")]
    [InlineData("static A.b 1")]
    [InlineData("expect")]
    [InlineData("expect colour Red")]
    [InlineData("expect text Title Hello")]
    [InlineData("call OnlyObject")]
    [InlineData("set bool Flag true")]
    [InlineData("look NaN 0")]
    [InlineData("look 0 Infinity")]
    [InlineData("seconds NaN")]
    [InlineData("hold Space Infinity")]
    [InlineData("set float Volume -Infinity")]
    [InlineData("expect text Title != ")]
    [InlineData("expect text Title == Hello")]
    [InlineData("screenshot")]
    [InlineData("screenshot a.png b.png")]
    [InlineData("debug yes")]
    [InlineData("debug")]
    [InlineData("pad")]
    [InlineData("pad press")]
    [InlineData("pad press Z")]
    [InlineData("pad press Mouse0")]
    [InlineData("pad hold RT")]
    [InlineData("pad hold RT -1")]
    [InlineData("pad stick MIDDLE 0 0")]
    [InlineData("pad stick LEFT 2 0")]
    [InlineData("pad stick LEFT 0")]
    [InlineData("pad trigger A 1")]
    [InlineData("pad trigger LT 1.5")]
    [InlineData("pad wiggle A")]
    public void Malformed_lines_are_reported_with_their_number(string line)
    {
        var r = ScriptParser.Parse("seed 1\n" + line);
        // Single also returns the one error, so the good first line must not be reported and the
        // bad one must not be reported twice.
        var error = Assert.Single(r.Errors);
        Assert.StartsWith("script:2: malformed line", error);
    }

    [Fact]
    public void Every_documented_command_parses()
    {
        // A raw string literal drops the indentation of its closing quotes, so the parser sees
        // each command from the first column and the quotes inside need no escapes.
        var r = ScriptParser.Parse("""
            seed 7
            debug on
            debug off
            set int K 1
            set float F 0.5
            set string S "a b"
            static Class.field = 3
            load Menu
            load 1
            frames 3
            seconds 1.5
            press Space
            tap Mouse0
            hold W 2
            release W
            look 10 -4
            point 640 360
            click PlayButton
            type "Night Owl"
            call Player ApplyDamage 20
            call Player Die
            expect key K = 1
            expect static Class.field = 3
            expect scene Menu
            expect active PausePanel
            expect inactive PausePanel
            expect log Level started
            expect text AmmoText = 30 / 90
            expect text AmmoText != 0 / 90
            screenshot shots/menu.png
            """);
        Assert.Empty(r.Errors);
        // One command for each line above. An empty error list alone would not notice a line
        // dropped in silence, so the count must change along with the list.
        Assert.Equal(30, r.Commands.Count);
    }
}
