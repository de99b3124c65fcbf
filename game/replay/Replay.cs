namespace FruitFling.Game.Replay;

using System.Security.Cryptography;
using System.Text;

/// <summary>
/// A won level as played: which level file it was (by hash), the seed its play drew from, the fixed-step time
/// carried into its first frame, every frame's delta and joystick, and the win it ended in.
/// </summary>
public sealed class Replay
{
    /// <summary>Two minutes at 60 frames a second; a longer win keeps no replay.</summary>
    public const int MaxFrames = 60 * 120;

    private const uint Magic = 0x50524646; // "FFRP" little-endian
    private const int Version = 1;

    public char Set { get; init; } = 'A';

    /// <summary>The level number the player was on (the progress number, not the file's).</summary>
    public int Level { get; init; }

    /// <summary>The level file's number in its set.</summary>
    public int Template { get; init; }

    /// <summary>SHA-256 of the level file's text, in lower-case hex.</summary>
    public string LevelHash { get; init; } = "";

    public int Seed { get; init; }

    public double FixedCarry { get; init; }

    public int Stars { get; init; }

    public int Fruit { get; init; }

    /// <summary>The weapon the thrower held: weapons fly differently.</summary>
    public string Weapon { get; init; } = "";

    /// <summary>When it was won, as the game's clock said (Unix seconds).</summary>
    public long WonAt { get; init; }

    public IReadOnlyList<ReplayFrame> Frames { get; init; } = [];

    public static string HashText(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public void Write(Stream stream)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        w.Write((byte)Set);
        w.Write(Level);
        w.Write(Template);
        w.Write(LevelHash);
        w.Write(Seed);
        w.Write(FixedCarry);
        w.Write(Stars);
        w.Write(Fruit);
        w.Write(WonAt);
        w.Write(Weapon);
        w.Write(Frames.Count);
        foreach (ReplayFrame f in Frames)
        {
            w.Write(f.Delta);
            w.Write(f.Dragging);
            w.Write(f.Horizontal);
        }
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        using (FileStream file = File.Create(temp))
        {
            Write(file);
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Reads a replay; a file that is not one, or is damaged, throws <see cref="InvalidDataException"/> with one line.</summary>
    public static Replay Read(Stream stream)
    {
        try
        {
            using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            if (r.ReadUInt32() != Magic)
            {
                throw new InvalidDataException("this is not a replay file");
            }

            if (r.ReadInt32() != Version)
            {
                throw new InvalidDataException("this replay was written by another version of the game");
            }

            char set = (char)r.ReadByte();
            int level = r.ReadInt32();
            int template = r.ReadInt32();
            string hash = r.ReadString();
            int seed = r.ReadInt32();
            double carry = r.ReadDouble();
            int stars = r.ReadInt32();
            int fruit = r.ReadInt32();
            long wonAt = r.ReadInt64();
            string weapon = r.ReadString();
            int count = r.ReadInt32();
            if (set is not ('A' or 'B') || level < 1 || template < 1 || count < 0 || count > MaxFrames || !double.IsFinite(carry))
            {
                throw new InvalidDataException("the replay file is damaged");
            }

            var frames = new ReplayFrame[count];
            for (int i = 0; i < count; i++)
            {
                float delta = r.ReadSingle();
                bool dragging = r.ReadBoolean();
                float h = r.ReadSingle();
                if (!float.IsFinite(delta) || !float.IsFinite(h) || delta < 0f)
                {
                    throw new InvalidDataException("the replay file is damaged");
                }

                frames[i] = new ReplayFrame(delta, dragging, h);
            }

            return new Replay
            {
                Set = set, Level = level, Template = template, LevelHash = hash, Seed = seed, FixedCarry = carry,
                Stars = stars, Fruit = fruit, WonAt = wonAt, Weapon = weapon, Frames = frames,
            };
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the replay file is cut short");
        }
    }

    public static Replay Load(string path)
    {
        using FileStream file = File.OpenRead(path);
        return Read(file);
    }
}
