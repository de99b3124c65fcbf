/*
 * Feeds mapping text to the parser and whole files to the reader, checking what is kept, what is
 * reported and how an absent file differs from an unusable one. Read is tried on one path in a
 * per-test temporary folder, rewritten from step to step.
 */
namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Input;

public sealed class GamepadMappingsTests : IDisposable
{
    private const string Good = "030000005e0400008e02000010010000,Some Pad,a:b0,b:b1,dpup:h0.1,leftx:a0,lefty:-a1,righttrigger:a5~,platform:Linux,";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "fruitfling-tests", Guid.NewGuid().ToString("N"));

    public GamepadMappingsTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Good_lines_pass_on_and_each_bad_one_is_named_by_its_line_while_comments_and_blanks_are_skipped()
    {
        string text = string.Join('\n',
            "# my pads",
            Good,
            "",
            "not-a-guid,Pad,a:b0,",
            "030000005e0400008e02000010010000,,a:b0,",
            "030000005e0400008e02000010010000,Pad,a:button0,",
            "030000005e0400008e02000010010000,Pad,a,",
            $"030000005e0400008e02000010010000,Pad,{new string('x', 1100)}:b0,",
            "03000000de280000ff11000001000000,Other Pad,a:b0,crc:1234,hint:!SDL_X:=1,platform:Linux,\r");

        GamepadMappings.Contents read = GamepadMappings.Parse(text);

        Assert.Equal(2, read.Count);
        // Kept lines stay in order, each ended by one \n; the last input line's \r is gone.
        Assert.Equal($"{Good}\n03000000de280000ff11000001000000,Other Pad,a:b0,crc:1234,hint:!SDL_X:=1,platform:Linux,\n", read.Mappings);
        string[] starts = ["line 4: expected a 32-digit", "line 5: the pad has no name", "line 6: \"button0\" for a is not", "line 7: \"a\" is not of the form", "line 8: longer than 1023"];
        // Zip stops at the shorter list, so without this count a missing problem would go
        // unnoticed.
        Assert.Equal(starts.Length, read.Problems.Count);
        Assert.All(starts.Zip(read.Problems), p => Assert.StartsWith(p.First, p.Second, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_is_nothing_and_one_that_is_too_big_or_not_text_is_one_problem_without_mappings()
    {
        string path = Path.Combine(dir, GamepadMappings.FileName);
        Assert.Null(GamepadMappings.Read(path));

        // A leading UTF-8 byte order mark must not be taken as part of the first GUID.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Good + "\n")]);
        Assert.Equal(1, GamepadMappings.Read(path)!.Count);

        // The bytes 0xff and 0xfe occur nowhere in valid UTF-8.
        File.WriteAllBytes(path, [0x30, 0xff, 0xfe, 0x0a]);
        Assert.Equal((0, "the file is not UTF-8 text"), (GamepadMappings.Read(path)!.Count, GamepadMappings.Read(path)!.Problems.Single()));

        using (var big = new FileStream(path, FileMode.Create))
        {
            // One byte over the limit, set without writing any content; the block closes the file
            // before Read opens it.
            big.SetLength(GamepadMappings.MaxFileBytes + 1);
        }

        GamepadMappings.Contents huge = GamepadMappings.Read(path)!;
        Assert.Equal(0, huge.Count);
        Assert.Contains("more than", Assert.Single(huge.Problems));
    }
}
