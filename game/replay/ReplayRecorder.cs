namespace FruitFling.Game.Replay;

using System.Globalization;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Scene;
using FruitFling.Engine.Time;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;

/// <summary>
/// Beside the game manager in a player's run: from a level's start until it is won, keeps each frame's delta and
/// joystick, and on the win writes the replay to <see cref="Folder"/>. A level that is lost or left keeps nothing.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    /// <summary>Where the replays go; null records nothing.</summary>
    public string? Folder;

    [NotCopied]
    private List<ReplayFrame>? frames;

    [NotCopied]
    private Level? level;

    [NotCopied]
    private Replay? header;

    /// <summary>The replay last written, or null.</summary>
    [field: NotCopied]
    public string? LastSaved { get; private set; }

    /// <summary>The replay of the level last won, while no other level has started since; else null.</summary>
    [field: NotCopied]
    public Replay? LastWin { get; private set; }

    /// <summary>
    /// Called as a level starts: draws a seed from the running random source and reseeds it, so play stays random
    /// but can be played again, and notes the fixed-step time the level's first frame starts with.
    /// </summary>
    public void Begin(Level started)
    {
        frames = null;
        LastWin = null;
        if (Folder == null)
        {
            return;
        }

        (char set, int template) = Autoplay.CurrentTemplate();
        string? text = Runtime.Resources.LoadText(LevelNumbers.ResourcePath(set == 'B' ? 1 : 0, template))?.Text;
        if (text == null)
        {
            return;
        }

        int seed = Runtime.Random.Range(0, int.MaxValue);
        Runtime.Random.Reseed(seed);
        GameTime time = Runtime.Time;

        // Started inside a frame (a button), that frame's time is already gathered and the frame is the first kept;
        // started between frames, the next one is.
        double carry = time.InFrame ? time.FixedCarry - time.FrameDeltaTime : time.FixedCarry;
        header = new Replay
        {
            Set = set,
            Level = Data.CurrentLevel,
            Template = template,
            LevelHash = Replay.HashText(text),
            Seed = seed,
            FixedCarry = carry,
            Weapon = Data.CurrentEquippedWeapon,
        };
        level = started;
        frames = [];
    }

    protected override void LateUpdate()
    {
        if (frames == null || level == null || header == null)
        {
            return;
        }

        GameState state = GameManager.Instance?.GameState ?? GameState.PrepareGame;
        if (state is GameState.PrepareGame or GameState.LoseGame || !ReferenceEquals(GameManager.Instance?.CurrentLevel, level))
        {
            frames = null;
            return;
        }

        if (frames.Count >= Replay.MaxFrames)
        {
            // Too long to keep: the win still counts, only its replay is dropped.
            frames = null;
            return;
        }

        var stick = level.Joystick is { IsAlive: true } j ? j : null;
        frames.Add(new ReplayFrame(Runtime.Time.UnscaledDeltaTime, stick?.IsDragging ?? false, stick?.Horizontal ?? 0f));
        if (state == GameState.WinGame)
        {
            Replay replay = new()
            {
                Set = header.Set, Level = header.Level, Template = header.Template, LevelHash = header.LevelHash, Seed = header.Seed,
                FixedCarry = header.FixedCarry, Weapon = header.Weapon,
                Stars = level.GetStarAchieve(), Fruit = level.GetNumberFruitHit(),
                WonAt = new DateTimeOffset(DateTime.SpecifyKind(Runtime.Clock.Now, DateTimeKind.Utc)).ToUnixTimeSeconds(),
                Frames = frames,
            };
            frames = null;
            try
            {
                LastSaved = ReplayStore.Keep(Folder!, replay);
                LastWin = replay;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The replay of level {replay.Set}{replay.Level} could not be kept: {e.Message.ReplaceLineEndings(" ")}"));
            }
        }
    }
}
