/*
 * Tests the markup in log messages and where a logged line ends up. The first two tests call
 * LogMarkup directly, to strip tags or turn them into terminal codes. The others go through Log,
 * whose event, console switch and file are static and shared by the whole process, so they tag
 * lines with a fresh id or put the old state back in a finally block.
 */
namespace FruitFling.Engine.Tests.Platform;

using FruitFling.Engine.Platform;

public sealed class LogMarkupTests
{
    private const string Esc = "\u001b[";

    /// <summary>
    /// An opening tag goes even if nothing closes it, but a closing tag with no opener stays. A
    /// colour name that is not known leaves both of its tags in the text.
    /// </summary>
    [Theory]
    [InlineData("<color=Green>Data.UseLevelABTesting: 0</color>", "Data.UseLevelABTesting: 0")]
    [InlineData("a <color=#FF8800>b <b>c</b></color> d", "a b c d")]
    [InlineData("<size=20><i>x</i></size>", "x")]
    [InlineData("plain < text > with 1<2 and <color=nope>x</color>", "plain < text > with 1<2 and <color=nope>x</color>")]
    [InlineData("unclosed <color=red>tail", "unclosed tail")]
    [InlineData("stray </color> close", "stray </color> close")]
    [InlineData("", "")]
    public void Stripping_takes_out_well_formed_tags_and_keeps_everything_else(string text, string expected) =>
        Assert.Equal(expected, LogMarkup.Strip(text));

    /// <summary>
    /// The code 0m resets every style at once, so closing the inner b tag must send 31m again
    /// before "c" to bring red back. An unclosed tag still gets a reset at the end, which keeps its
    /// colour from running into later output.
    /// </summary>
    [Theory]
    [InlineData("<color=Green>ok</color>", Esc + "32mok" + Esc + "0m")]
    [InlineData("<color=#FF8800>o</color>", Esc + "38;2;255;136;0mo" + Esc + "0m")]
    [InlineData("<color=red>a<b>b</b>c</color>", Esc + "31ma" + Esc + "1mb" + Esc + "0m" + Esc + "31mc" + Esc + "0m")]
    [InlineData("<color=red>open", Esc + "31mopen" + Esc + "0m")]
    [InlineData("no tags", "no tags")]
    public void On_a_terminal_tags_become_colours_and_closing_one_restores_the_outer(string text, string expected) =>
        Assert.Equal(expected, LogMarkup.ToAnsi(text));

    [Fact]
    public void A_thread_that_mutes_the_console_keeps_only_its_own_lines_off_it()
    {
        var seen = new List<string>();
        void Keep(LogLevel level, string message)
        {
            // The event is static, so other threads may log through this handler while the test
            // runs.
            lock (seen)
            {
                seen.Add(message);
            }
        }

        TextWriter before = Console.Error;
        var console = new StringWriter();
        string id = Guid.NewGuid().ToString("N");
        Log.Written += Keep;
        Console.SetError(console);
        try
        {
            // The mute lasts for the thread it is called on, so a short-lived thread keeps it away
            // from the one running the test.
            var worker = new Thread(() =>
            {
                Log.MuteConsoleOnThisThread();
                Log.Warning("muted " + id);
            });
            worker.Start();
            worker.Join();
            Log.Warning("shown " + id);
        }
        finally
        {
            Console.SetError(before);
            Log.Written -= Keep;
        }

        Assert.Contains("shown " + id, console.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("muted " + id, console.ToString(), StringComparison.Ordinal);
        lock (seen)
        {
            // Muting affects the console alone; subscribers to Written still get the line.
            Assert.Contains("muted " + id, seen);
        }
    }

    [Fact]
    public void The_log_file_gets_the_line_without_markup_and_the_console_line_without_colour_when_it_cannot_show_it()
    {
        string path = Path.Combine(Path.GetTempPath(), "fruitfling-tests", Guid.NewGuid().ToString("N"), "x.log");
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            Log.OpenFile(path);
            Log.Info("<color=Green>ready</color>");
            // The file is closed before it is read below. The call in the finally block covers a
            // failure before this point.
            Log.CloseFile();
        }
        finally
        {
            Log.ToConsole = console;
            Log.CloseFile();
        }

        string line = File.ReadAllLines(path).Single(l => l.Contains("ready", StringComparison.Ordinal));
        Assert.EndsWith(" ready", line, StringComparison.Ordinal);
        Assert.Equal("warning: careful", Log.ConsoleLine(LogLevel.Warning, "warning: ", "<b>careful</b>", colour: false));
        // The prefix has its own colour and reset, so the message starts unstyled and only its own
        // markup shapes it.
        Assert.Equal(Esc + "33mwarning: " + Esc + "0m" + Esc + "1mcareful" + Esc + "0m", Log.ConsoleLine(LogLevel.Warning, "warning: ", "<b>careful</b>", colour: true));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
