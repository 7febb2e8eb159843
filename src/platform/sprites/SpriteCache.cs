using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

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
        byte[] file;
        try
        {
            if (!File.Exists(path)) return false;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{Path.GetFileName(path)}: cannot be read ({e.Message})";
            return false;
        }
        var pixels = Parse(file, build, sprites, out string? why);
        if (pixels is null)
        {
            if (why != OtherBuild) problem = $"{Path.GetFileName(path)}: {why}";
            return false;
        }
        for (int i = 0; i < sprites.Count; i++) sprites[i].Adopt(pixels[i]);
        return true;
    }

    /// <summary>Writes every sprite's pixels (painting those not painted yet); null when written, else why not.</summary>
    public static string? Save(string path, string build, IReadOnlyList<Sprite> sprites)
    {
        string temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                stream.Write(Serialize(build, sprites));
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return $"{Path.GetFileName(path)}: cannot be written ({e.Message})";
        }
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

    /// <summary>The pixels of each sprite, in order, or null with <paramref name="problem"/> naming what did not match.</summary>
    internal static byte[][]? Parse(byte[] file, string build, IReadOnlyList<Sprite> sprites, out string? problem)
    {
        problem = null;
        if (file.Length < _magic.Length + sizeof(ulong) || !file.AsSpan(0, _magic.Length).SequenceEqual(_magic))
            return Fail("not a picture cache", out problem);
        var body = file.AsSpan(0, file.Length - sizeof(ulong));
        if (XxHash3.HashToUInt64(body) != BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(body.Length)))
            return Fail("damaged (checksum)", out problem);
        try
        {
            using var reader = new BinaryReader(new MemoryStream(file, 0, body.Length, writable: false), Encoding.UTF8);
            reader.ReadBytes(_magic.Length);
            if (reader.ReadString() != build) return Fail(OtherBuild, out problem);
            if (reader.ReadInt32() != sprites.Count) return Fail("holds other pictures", out problem);
            var pixels = new byte[sprites.Count][];
            for (int i = 0; i < sprites.Count; i++)
            {
                var sprite = sprites[i];
                if (reader.ReadString() != sprite.Name || reader.ReadInt32() != sprite.Width || reader.ReadInt32() != sprite.Height)
                    return Fail($"holds other pictures (at '{sprite.Name}')", out problem);
                pixels[i] = reader.ReadBytes(sprite.Width * sprite.Height * 4);
                if (pixels[i].Length != sprite.Width * sprite.Height * 4) return Fail("cut short", out problem);
            }
            return reader.BaseStream.Position == body.Length ? pixels : Fail("holds more than its pictures", out problem);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException)
        {
            return Fail("cut short", out problem);
        }
    }

    static byte[][]? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
