using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using TrapdoorLab.Platform.Prefs.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Painted pictures kept in a file between starts, so a start reads them instead of painting them again. A file
/// belongs to one build (the <c>build</c> of each call: anything that changes when the painting code may have
/// changed) and holds every picture of one list by name and size, with a checksum over all of it. A file that is
/// missing, of another build, of other pictures, cut short or damaged is not used: the pictures are painted and the
/// file written again. Writing goes through a temporary file renamed into place, so a start never reads half a file.
/// </summary>
public static class SpriteCache
{
    static readonly byte[] _magic = "TLPICS01"u8.ToArray();
    const string OtherBuild = "from another build";

    /// <summary>
    /// Gives each unpainted sprite its kept pixels; false when the file could not be used. <paramref name="problem"/>
    /// then names what was wrong with a file that was there, and stays null for the expected misses: no file yet,
    /// or one of another build.
    /// </summary>
    public static bool TryLoad(string path, string build, IReadOnlyList<Sprite> sprites, out string? problem)
    {
        problem = null;
        string name = Path.GetFileName(path);
        var kind = DataFile.KindOf(path);
        if (kind == EntryKind.Missing) return false;
        // Opening a named pipe would wait for a writer for ever, and a folder is never a cache: moved out of the way.
        if (kind != EntryKind.File)
        {
            problem = ClearTheWay(path, kind);
            return false;
        }
        byte[][]? pixels;
        string? why;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // A file far larger than its pictures is not read to find that out.
            if (file.Length > MostBytes(sprites))
            {
                problem = $"{name}: larger than its pictures";
                return false;
            }
            pixels = Read(file, build, sprites, out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{name}: cannot be read ({e.Message})";
            return false;
        }
        if (pixels is null)
        {
            if (why != OtherBuild) problem = $"{name}: {why}";
            return false;
        }
        for (int i = 0; i < sprites.Count; i++) sprites[i].Adopt(pixels[i]);
        return true;
    }

    /// <summary>
    /// Writes every sprite's pixels (painting those not painted yet); null when written, else a line for the log:
    /// why not, or what stood in the way and was moved aside.
    /// </summary>
    public static string? Save(string path, string build, IReadOnlyList<Sprite> sprites)
    {
        string temporary = path + ".tmp";
        string? cleared = null;
        var kind = DataFile.KindOf(temporary);
        if (kind is not (EntryKind.Missing or EntryKind.File))
        {
            cleared = ClearTheWay(temporary, kind);
            if (Path.Exists(temporary)) return cleared;
        }
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                stream.Write(Serialize(build, sprites));
            File.Move(temporary, path, overwrite: true);
            return cleared;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return $"{Path.GetFileName(path)}: cannot be written ({e.Message})";
        }
    }

    /// <summary>The pictures' pixels and room for the names, sizes and checksum.</summary>
    static long MostBytes(IReadOnlyList<Sprite> sprites)
    {
        long bytes = 64 * 1024;
        foreach (var sprite in sprites) bytes += (long)sprite.Width * sprite.Height * 4 + 1024;
        return bytes;
    }

    /// <summary>Renames what stands under the cache's name out of the way; the line that says so.</summary>
    static string ClearTheWay(string path, EntryKind kind)
    {
        string name = Path.GetFileName(path);
        string? aside = DataFile.MoveAside(path, name + ".not-a-file", "", out string? error);
        return aside is null
            ? $"{name} is {DataFile.Describe(kind)}, not a file, and could not be moved aside: {error}"
            : $"{name} is {DataFile.Describe(kind)}, not a file; moved it aside as {aside}";
    }

    /// <summary>The file's bytes: the pictures, then the checksum of all before it.</summary>
    internal static ArraySegment<byte> Serialize(string build, IReadOnlyList<Sprite> sprites)
    {
        var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(_magic);
            writer.Write(build);
            writer.Write(sprites.Count);
            foreach (var sprite in sprites)
            {
                writer.Write(sprite.Name);
                writer.Write(sprite.Width);
                writer.Write(sprite.Height);
                writer.Write(sprite.Pixels);
            }
        }
        Span<byte> checksum = stackalloc byte[sizeof(ulong)];
        BinaryPrimitives.WriteUInt64LittleEndian(checksum, XxHash3.HashToUInt64(body.GetBuffer().AsSpan(0, (int)body.Length)));
        body.Write(checksum);
        return new ArraySegment<byte>(body.GetBuffer(), 0, (int)body.Length);
    }

    /// <summary>
    /// The pixels of each sprite, in order, read straight into their own arrays, or null with
    /// <paramref name="problem"/> naming what did not match. A file whose checksum fails is "damaged" whatever
    /// else is wrong with it, so the rest of a file that stops matching is still read through for its checksum.
    /// </summary>
    internal static byte[][]? Read(Stream file, string build, IReadOnlyList<Sprite> sprites, out string? problem)
    {
        problem = null;
        long bodyLength = file.Length - sizeof(ulong);
        Span<byte> magic = stackalloc byte[8];
        if (bodyLength < _magic.Length || file.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) < magic.Length || !magic.SequenceEqual(_magic))
            return Fail("not a picture cache", out problem);
        var body = new HashedBody(file, bodyLength - _magic.Length);
        body.Hash.Append(magic);
        string? mismatch = ReadPictures(body, build, sprites, out var pixels);
        body.ReadToEnd();
        Span<byte> stored = stackalloc byte[sizeof(ulong)];
        file.ReadExactly(stored);
        if (body.Hash.GetCurrentHashAsUInt64() != BinaryPrimitives.ReadUInt64LittleEndian(stored)) return Fail("damaged (checksum)", out problem);
        return mismatch is null ? pixels : Fail(mismatch, out problem);
    }

    /// <summary>Null when the body held exactly these pictures, else what did not match.</summary>
    static string? ReadPictures(HashedBody body, string build, IReadOnlyList<Sprite> sprites, out byte[][] pixels)
    {
        pixels = new byte[sprites.Count][];
        try
        {
            using var reader = new BinaryReader(body, Encoding.UTF8, leaveOpen: true);
            if (reader.ReadString() != build) return OtherBuild;
            if (reader.ReadInt32() != sprites.Count) return "holds other pictures";
            for (int i = 0; i < sprites.Count; i++)
            {
                var sprite = sprites[i];
                if (reader.ReadString() != sprite.Name || reader.ReadInt32() != sprite.Width || reader.ReadInt32() != sprite.Height)
                    return $"holds other pictures (at '{sprite.Name}')";
                pixels[i] = new byte[sprite.Width * sprite.Height * 4];
                body.ReadExactly(pixels[i]);
            }
            return body.Left == 0 ? null : "holds more than its pictures";
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException)
        {
            return "cut short";
        }
    }

    /// <summary>The file up to its checksum, hashed as it is read.</summary>
    sealed class HashedBody(Stream file, long length) : Stream
    {
        public readonly XxHash3 Hash = new();
        public long Left { get; private set; } = length;

        public override int Read(Span<byte> buffer)
        {
            int n = file.Read(buffer[..(int)Math.Min(buffer.Length, Left)]);
            Hash.Append(buffer[..n]);
            Left -= n;
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public void ReadToEnd()
        {
            Span<byte> scratch = stackalloc byte[4096];
            while (Left > 0 && Read(scratch) > 0) { }
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    static byte[][]? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
