/*
 * Checks that SpriteCache writes painted pictures to a file and hands them to a later start
 * without painting. Pictures makes a set of deferred sprites with a paint counter, which tells
 * pixels read from the file from pixels painted anew. The other tests damage the file, or put a
 * folder or a pipe in its place, and check both the reported line and what happens to the
 * pictures.
 */
using System.Runtime.InteropServices;

namespace TrapdoorLab.Platform.Tests;

public sealed partial class SpriteCacheTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("sprite-cache").FullName;
    string CacheFile => Path.Combine(_folder, "pictures.cache");

    /// <summary>
    /// Recursive, because tests leave cache files, folders moved aside and pipes behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Two deferred pictures that count their paints; <paramref name="shade"/> makes their pixels differ between sets.</summary>
    static (Sprite[] sprites, Func<int> paints) Pictures(byte shade = 200, string secondName = "ring")
    {
        // Captured by the painters and by the returned function, so a caller reads the count as it
        // is at that moment and not a copy from the start.
        int paints = 0;
        Sprite Deferred(string name, int w, int h) => Sprite.Deferred(name, w, h, () =>
        {
            Interlocked.Increment(ref paints);
            var pixels = new byte[w * h * 4];
            // Wraps round at 256: with shade 200, i = 8 gives 56 + 200 = 256, stored as 0. Another
            // shade moves every byte, so two sets can't match by chance.
            for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7 + shade);
            return new Sprite(name, w, h, pixels);
        });
        return ([Deferred("disc", 16, 16), Deferred(secondName, 8, 4)], () => paints);
    }

    [Fact]
    public void Pictures_kept_by_one_start_are_read_by_the_next_without_painting()
    {
        var (first, _) = Pictures();
        Assert.Null(SpriteCache.Save(CacheFile, "build-1", first));

        // This set would paint other pixels, so equality with the first set below proves that they
        // came from the file.
        var (next, paints) = Pictures(shade: 0);
        Assert.True(SpriteCache.TryLoad(CacheFile, "build-1", next, out var problem));
        Assert.Null(problem);
        Assert.Equal(0, paints());
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i].Pixels, next[i].Pixels);
        // Checked again after the pixels were read, since a deferred picture paints only when
        // asked for them.
        Assert.Equal(0, paints());
        Assert.False(File.Exists(CacheFile + ".tmp"));
    }

    /// <summary>
    /// The expected line is null where a miss is ordinary, on a first start or after a new build.
    /// The other cases must name the problem.
    /// </summary>
    public static TheoryData<string, string?> Unusable => new()
    {
        { "missing", null },
        { "other build", null },
        { "one byte changed", "pictures.cache: damaged (checksum)" },
        { "cut short", "pictures.cache: damaged (checksum)" },
        { "empty", "pictures.cache: not a picture cache" },
        { "text", "pictures.cache: not a picture cache" },
        { "other pictures", "pictures.cache: holds other pictures (at 'ring')" },
        { "a megabyte of zeros", "pictures.cache: larger than its pictures" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_does_not_fit_is_not_used_and_the_pictures_are_painted(string file, string? expected)
    {
        var (kept, _) = Pictures();
        if (file != "missing")
            Assert.Null(SpriteCache.Save(CacheFile, "build-1", file == "other pictures" ? Pictures(secondName: "banner").sprites : kept));
        // The cases not listed leave the file as it was saved, or absent; their misfit lies in the
        // build name or in the pictures.
        switch (file)
        {
            case "one byte changed":
                var bytes = File.ReadAllBytes(CacheFile);
                bytes[bytes.Length / 2] ^= 1;
                File.WriteAllBytes(CacheFile, bytes);
                break;
            case "cut short": File.WriteAllBytes(CacheFile, File.ReadAllBytes(CacheFile)[..^100]); break;
            case "empty": File.WriteAllBytes(CacheFile, []); break;
            // 1048576 bytes against 1152 bytes of pixels in the two pictures (1024 + 128), so the
            // size alone rules the file out.
            case "a megabyte of zeros": File.WriteAllBytes(CacheFile, new byte[1 << 20]); break;
            case "text": File.WriteAllText(CacheFile, "{ \"not\": \"pictures\" }"); break;
        }

        var (next, paints) = Pictures();
        Assert.False(SpriteCache.TryLoad(CacheFile, file == "other build" ? "build-2" : "build-1", next, out var problem));
        Assert.Equal(expected, problem);
        Assert.Equal(0, paints());
        Assert.Equal(kept[0].Pixels, next[0].Pixels); // painted, as without a cache
        // Only the picture whose pixels were read has been painted; the other one is still
        // deferred.
        Assert.Equal(1, paints());
    }

    /// <summary>
    /// Gives two rows on Windows and four elsewhere, as mkfifo is called only where it exists.
    /// </summary>
    public static TheoryData<string, string> Obstacles()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in new[] { "pictures.cache", "pictures.cache.tmp" })
        {
            data.Add(name, "folder");
            if (!OperatingSystem.IsWindows()) data.Add(name, "named pipe");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Something_not_a_file_under_its_names_is_moved_aside_with_one_line_and_the_cache_is_written(string name, string kind)
    {
        string path = Path.Combine(_folder, name);
        // A pipe held open for writing, so that a wrongful open for reading would not wait for ever.
        using var writer = kind == "folder" ? null : Pipe(path);
        if (kind == "folder") Directory.CreateDirectory(path);
        var (sprites, _) = Pictures();

        Assert.False(SpriteCache.TryLoad(CacheFile, "build-1", sprites, out var problem));
        string? saved = SpriteCache.Save(CacheFile, "build-1", sprites);

        // Load and save both run, but exactly one of them may report the obstacle; a second line
        // would tell the user the same thing twice.
        var line = Assert.Single(new[] { problem, saved }, l => l is not null)!;
        Assert.StartsWith($"{name} is a {kind}, not a file; moved it aside as {name}.not-a-file-", line, StringComparison.Ordinal);
        Assert.Single(Directory.GetFileSystemEntries(_folder, name + ".not-a-file-*"));
        // The obstacle must not have kept the save from working: a fresh set with another shade
        // gets the saved pixels without painting.
        var (next, paints) = Pictures(shade: 0);
        Assert.True(SpriteCache.TryLoad(CacheFile, "build-1", next, out problem));
        Assert.Null(problem);
        Assert.Equal(sprites[1].Pixels, next[1].Pixels);
        Assert.Equal(0, paints());
    }

    static FileStream Pipe(string path)
    {
        Assert.Equal(0, MakeFifo(path, 0x1B6)); // rw-rw-rw-, less the umask
        // Opening a pipe for reading and writing at once never waits (Linux and macOS).
        return new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
    }

    /// <summary>
    /// The marshalling code is generated at build time, which is why this method and the class are
    /// partial. libc is looked up at the first call, so Windows, which gets no pipe rows, never
    /// needs it. Returns 0 on success.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);
}
