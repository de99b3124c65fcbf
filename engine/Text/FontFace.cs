namespace FruitFling.Engine.Text;

using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using HarfBuzzSharp;
using HbFont = HarfBuzzSharp.Font;

/// <summary>
/// One font file opened for shaping and outlines. The file is mapped, not read: a large fallback (CJK) costs only the
/// pages its glyphs touch.
/// </summary>
public sealed class FontFace : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;

    private FontFace(string path, Blob blob, Face face)
    {
        Path = path;
        this.blob = blob;
        this.face = face;
        HbFont = new HbFont(face);
        HbFont.SetFunctionsOpenType();
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);

        // The vertical metrics raylib's loader scales by (hhea), so glyphs drawn either way share a baseline.
        using Blob hhea = face.ReferenceTable(Tag.Parse("hhea"));
        ReadOnlySpan<byte> t = hhea.AsSpan();
        if (t.Length >= 8)
        {
            Ascender = BinaryPrimitives.ReadInt16BigEndian(t[4..]);
            Descender = BinaryPrimitives.ReadInt16BigEndian(t[6..]);
        }

        if (Ascender - Descender <= 0)
        {
            Ascender = UnitsPerEm * 4 / 5;
            Descender = -UnitsPerEm / 5;
        }
    }

    public string Path { get; }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    public int Descender { get; }

    /// <summary>Ascender to descender in font units: the height raylib's size means.</summary>
    public int LineUnits => Ascender - Descender;

    internal HbFont HbFont { get; }

    /// <summary>The face of the file at <paramref name="path"/>, or null when it is missing or holds no glyphs.</summary>
    public static FontFace? TryOpen(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        // HarfBuzzSharp's own file loader copies the whole file into memory; a mapping costs only the pages read.
        long length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue)
        {
            return null;
        }

        MemoryMappedFile file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        IntPtr start = view.SafeMemoryMappedViewHandle.DangerousGetHandle() + (nint)view.PointerOffset;
        var blob = new Blob(start, (int)length, MemoryMode.ReadOnly, () =>
        {
            view.Dispose();
            file.Dispose();
        });
        var face = new Face(blob, 0);
        if (face.GlyphCount == 0)
        {
            face.Dispose();
            blob.Dispose();
            return null;
        }

        return new FontFace(path, blob, face);
    }

    /// <summary>The glyph the font maps <paramref name="codepoint"/> to, false when it has none.</summary>
    public bool TryGetGlyph(int codepoint, out uint glyph) => HbFont.TryGetNominalGlyph(codepoint, out glyph) && glyph != 0;

    public void Dispose()
    {
        HbFont.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}
