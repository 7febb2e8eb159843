namespace TrapdoorLab.Platform.Tests;

public sealed class SpriteCacheTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("sprite-cache").FullName;
    string CacheFile => Path.Combine(_folder, "pictures.cache");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Two deferred pictures that count their paints; <paramref name="shade"/> makes their pixels differ between sets.</summary>
    static (Sprite[] sprites, Func<int> paints) Pictures(byte shade = 200, string secondName = "ring")
    {
        int paints = 0;
        Sprite Deferred(string name, int w, int h) => Sprite.Deferred(name, w, h, () =>
        {
            Interlocked.Increment(ref paints);
            var pixels = new byte[w * h * 4];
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

        var (next, paints) = Pictures(shade: 0);
        Assert.True(SpriteCache.TryLoad(CacheFile, "build-1", next, out var problem));
        Assert.Null(problem);
        Assert.Equal(0, paints());
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i].Pixels, next[i].Pixels);
        Assert.Equal(0, paints());
        Assert.False(File.Exists(CacheFile + ".tmp"));
    }

    public static TheoryData<string, string?> Unusable => new()
    {
        { "missing", null },
        { "other build", null },
        { "one byte changed", "pictures.cache: damaged (checksum)" },
        { "cut short", "pictures.cache: damaged (checksum)" },
        { "empty", "pictures.cache: not a picture cache" },
        { "text", "pictures.cache: not a picture cache" },
        { "other pictures", "pictures.cache: holds other pictures (at 'ring')" },
        { "a folder", null },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_does_not_fit_is_not_used_and_the_pictures_are_painted(string file, string? expected)
    {
        var (kept, _) = Pictures();
        if (file != "missing" && file != "a folder")
            Assert.Null(SpriteCache.Save(CacheFile, "build-1", file == "other pictures" ? Pictures(secondName: "banner").sprites : kept));
        switch (file)
        {
            case "one byte changed":
                var bytes = File.ReadAllBytes(CacheFile);
                bytes[bytes.Length / 2] ^= 1;
                File.WriteAllBytes(CacheFile, bytes);
                break;
            case "cut short": File.WriteAllBytes(CacheFile, File.ReadAllBytes(CacheFile)[..^100]); break;
            case "empty": File.WriteAllBytes(CacheFile, []); break;
            case "text": File.WriteAllText(CacheFile, "{ \"not\": \"pictures\" }"); break;
            case "a folder": Directory.CreateDirectory(CacheFile); break;
        }

        var (next, paints) = Pictures();
        Assert.False(SpriteCache.TryLoad(CacheFile, file == "other build" ? "build-2" : "build-1", next, out var problem));
        Assert.Equal(expected, problem);
        Assert.Equal(0, paints());
        Assert.Equal(kept[0].Pixels, next[0].Pixels); // painted, as without a cache
        Assert.Equal(1, paints());
    }

    [Fact]
    public void A_cache_that_cannot_be_written_says_so_and_leaves_nothing_behind()
    {
        Directory.CreateDirectory(CacheFile);
        var (sprites, _) = Pictures();
        var problem = SpriteCache.Save(CacheFile, "build-1", sprites);
        Assert.StartsWith("pictures.cache: cannot be written", problem, StringComparison.Ordinal);
        Assert.False(File.Exists(CacheFile + ".tmp"));
        Assert.True(Directory.Exists(CacheFile));
    }
}
