namespace FruitFling.Desktop.Hosting;

using FruitFling.Game.Objects;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    /// <summary>A shared backend service to use instead of the embedded one.</summary>
    public Uri? BackendUrl { get; init; }

    public int Seed { get; init; } = 1;

    public bool Headless { get; init; }

    /// <summary>Seconds of game time to run before exiting; null runs until the window closes or the game quits.</summary>
    public float? RunFor { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of game time before the screenshot is taken.</summary>
    public float After { get; init; } = 1f;

    public int? Level { get; init; }

    /// <summary>The level set ('A' or 'B') this run plays, whatever the stored choice; null keeps it.</summary>
    public char? LevelSet { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>--window-size was given: it wins over the size remembered from the last run.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Info lines reach the console too (a normal run shows only warnings and errors).</summary>
    public bool Verbose { get; init; }

    /// <summary>--debug: the Debug button and the in-game test controls, which a player's (Release) build hides.</summary>
    public bool Debug { get; init; }

    /// <summary>Show the engine demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Write the stored progress to this file and exit.</summary>
    public string? ExportSave { get; init; }

    /// <summary>Replace the stored progress with this file, if all of it is valid, and exit.</summary>
    public string? ImportSave { get; init; }

    /// <summary>A screen to bring up once the play scene is ready (see <see cref="ScreenPreview"/>).</summary>
    public string? ShowScreen { get; init; }

    /// <summary>The hidden authoring preview of the level objects, instead of the game.</summary>
    public ObjectShowcase.Page? Showcase { get; init; }

    /// <summary>Play this many levels through the screens with the level search, print one summary line and exit.</summary>
    public int? Autoplay { get; init; }

    /// <summary>Hidden: search one template ("A:3") and print its plan; the autoplay's solver processes use it.</summary>
    public string? Solve { get; init; }

    /// <summary>A replay file to watch (or, with --headless, to check).</summary>
    public string? Replay { get; init; }

    /// <summary>Opens the level editor once the game is up; on this level file when it names one.</summary>
    public bool Editor { get; init; }

    public string? EditorFile { get; init; }

    /// <summary>An editor state to bring up for screenshots (see <see cref="EditorStart.Previews"/>).</summary>
    public string? EditorPreview { get; init; }

    /// <summary>Run the frame benchmark: this many measured frames per phase (see <see cref="FrameBench"/>).</summary>
    public int? BenchFrames { get; init; }

    /// <summary>The levels the frame benchmark plays ("A30", "B1-B30", "all").</summary>
    public string? BenchLevels { get; init; }
}
