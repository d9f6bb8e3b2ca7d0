using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Pipa.Engine.Assets;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Graphics.Art;

/// <summary>How a <see cref="ArtCache.GetOrBuild"/> call went.</summary>
public enum ArtCacheStatus
{
    /// <summary>The stored atlas matched and was decoded; nothing was rasterised.</summary>
    Hit,

    /// <summary>There was no stored atlas (first start or a cleared cache); built.</summary>
    Missing,

    /// <summary>The stored atlas was made from other art, sizes or pipeline; rebuilt.</summary>
    Stale,

    /// <summary>The stored atlas was unreadable or damaged; rebuilt.</summary>
    Corrupt,
}

/// <summary>The atlas and how it was obtained.</summary>
public sealed record ArtCacheResult(ArtAtlas Atlas, ArtCacheStatus Status, string Key);

/// <summary>
/// Keeps the packed atlas between runs as page files and a small JSON index, keyed by a hash of every SVG, every
/// requested size, pivot and border, the build options and <see cref="PipelineVersion"/>. A page file is the page's
/// straight RGBA pixels (what a texture holds) under the fastest deflate, so it inflates at close to memory speed. A
/// warm start only reads the SVG texts (for the key) and checks the page files' checksums; each page is inflated
/// when it is first drawn. Anything wrong with the stored files means a rebuild, never a failure.
/// </summary>
public sealed class ArtCache
{
    /// <summary>Raise whenever rasterising or packing changes what the same inputs produce.</summary>
    public const int PipelineVersion = 3;

    public const string IndexFileName = "atlas.json";

    /// <summary>The ending of a page file: deflated straight RGBA8, rows from the top.</summary>
    public const string PageFileEnding = ".rgba.deflate";

    private const string LogCategory = "Art";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = false };

    public ArtCache(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
    }

    /// <summary>The folder holding the index and the pages, usually <see cref="DirectoryIn"/> of the data folder.</summary>
    public string Directory { get; }

    /// <summary>The art cache folder inside the game's data folder.</summary>
    public static string DirectoryIn(string dataFolder) => Path.Combine(dataFolder, "cache", "art");

    /// <summary>Loads the stored atlas for these inputs, or builds it (and stores it for next time).</summary>
    public ArtCacheResult GetOrBuild(IReadOnlyList<ArtSpriteSource> sources, ArtBuildOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(sources);
        options ??= new ArtBuildOptions();
        var key = ComputeKey(sources, options);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var status = TryLoad(key, out var cached);
        if (cached is not null)
        {
            Log.Info(LogCategory, $"Art atlas read from the cache in {clock.ElapsedMilliseconds} ms ({cached.Sprites.Count} sprites, {cached.Pages.Count} page(s)).");
            return new ArtCacheResult(cached, ArtCacheStatus.Hit, key);
        }

        clock.Restart();
        var atlas = ArtAtlasBuilder.Build(sources, options);
        var built = clock.ElapsedMilliseconds;
        clock.Restart();

        // Once stored, the pages are read back from their files when drawn, so the built pixels can go.
        var stored = Store(key, atlas);
        Log.Info(LogCategory, $"Art atlas built in {built} ms and stored in {clock.ElapsedMilliseconds} ms ({atlas.Sprites.Count} sprites, {atlas.Pages.Count} page(s)).");
        return new ArtCacheResult(stored ?? atlas, status, key);
    }

    /// <summary>The cache key: a hex SHA-256 of everything that decides the atlas's pixels and entries.</summary>
    public static string ComputeKey(IReadOnlyList<ArtSpriteSource> sources, ArtBuildOptions options)
    {
        ArgumentNullException.ThrowIfNull(sources);
        ArgumentNullException.ThrowIfNull(options);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var packing = options.PackingOrDefault;
        Append(hash, string.Create(CultureInfo.InvariantCulture,
            $"pipa-art v{PipelineVersion}|scale {options.Scale:R}|page {packing.MaxPageWidth}x{packing.MaxPageHeight}|pad {packing.Padding}|extrude {packing.Extrude}|{sources.Count}\n"));
        foreach (var s in sources)
        {
            var b = s.Border;
            Append(hash, string.Create(CultureInfo.InvariantCulture,
                $"{s.Name.Length}:{s.Name}|{s.Width}x{s.Height}|{s.PivotX:R},{s.PivotY:R}|{b.Left:R},{b.Top:R},{b.Right:R},{b.Bottom:R}|{s.SvgText.Length}:"));
            Append(hash, s.SvgText);
            Append(hash, "\n");
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static void Append(IncrementalHash hash, string text) => hash.AppendData(Encoding.UTF8.GetBytes(text));

    private ArtCacheStatus TryLoad(string key, out ArtAtlas? atlas)
    {
        atlas = null;
        var indexPath = Path.Combine(Directory, IndexFileName);
        if (!File.Exists(indexPath))
        {
            Log.Info(LogCategory, "No stored art atlas; building it.");
            return ArtCacheStatus.Missing;
        }

        try
        {
            var index = JsonSerializer.Deserialize<IndexFile>(File.ReadAllBytes(indexPath), JsonOptions)
                ?? throw new InvalidDataException("empty index");
            if (index.Key != key)
            {
                Log.Info(LogCategory, "The art changed since the atlas was stored; rebuilding it.");
                return ArtCacheStatus.Stale;
            }

            atlas = Read(index);
            return ArtCacheStatus.Hit;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException
                                      or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            Log.Warning(LogCategory, $"The stored art atlas in '{Directory}' is damaged; rebuilding it.", e);
            atlas = null;
            return ArtCacheStatus.Corrupt;
        }
    }

    private ArtAtlas Read(IndexFile index)
    {
        if (index.Pages is null || index.Sprites is null || !(index.Scale > 0f))
        {
            throw new InvalidDataException("incomplete index");
        }

        var pages = new AtlasPage[index.Pages.Count];
        for (var p = 0; p < pages.Length; p++)
        {
            var info = index.Pages[p];
            var file = info.File ?? throw new InvalidDataException("a page has no file");

            // Page files are only ever our own plain names; anything else in the index is damage.
            if (file != Path.GetFileName(file) || !file.EndsWith(PageFileEnding, StringComparison.Ordinal))
            {
                throw new InvalidDataException($"bad page file name '{file}'");
            }

            if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height * 4 > Array.MaxLength || info.Sha256 is null)
            {
                throw new InvalidDataException($"page '{file}' has no sensible size or checksum");
            }

            var path = Path.Combine(Directory, file);
            _ = ReadChecked(path, info.Sha256);
            pages[p] = new AtlasPage(info.Width, info.Height, () => ReadPage(path, info.Sha256, info.Width, info.Height));
        }

        var sprites = new Dictionary<string, SpriteEntry>(index.Sprites.Count, StringComparer.Ordinal);
        foreach (var s in index.Sprites)
        {
            if (s.Name is null || s.Border is not { Length: 4 } || (uint)s.Page >= (uint)pages.Length
                || s.W <= 0 || s.H <= 0 || s.X < 0 || s.Y < 0
                || s.X + s.W > pages[s.Page].Width || s.Y + s.H > pages[s.Page].Height)
            {
                throw new InvalidDataException($"sprite entry '{s.Name}' is out of bounds or incomplete");
            }

            sprites.Add(s.Name, new SpriteEntry(s.Name, s.Page, s.X, s.Y, s.W, s.H, s.PivotX, s.PivotY,
                new SpriteBorder(s.Border[0], s.Border[1], s.Border[2], s.Border[3])));
        }

        return new ArtAtlas(index.Scale, pages, sprites);
    }

    private static byte[] ReadChecked(string path, string sha256)
    {
        var bytes = File.ReadAllBytes(path);
        if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(bytes)), sha256, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"page '{Path.GetFileName(path)}' does not match its checksum");
        }

        return bytes;
    }

    /// <summary>
    /// A stored page's straight pixels. Checked when the cache was opened; should the file have been damaged since,
    /// the page draws clear, the index goes (so the next start rebuilds) and the game goes on.
    /// </summary>
    private byte[] ReadPage(string path, string sha256, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        try
        {
            using var input = new DeflateStream(new MemoryStream(ReadChecked(path, sha256)), CompressionMode.Decompress);
            input.ReadExactly(pixels);
            if (input.ReadByte() != -1)
            {
                throw new InvalidDataException($"page '{Path.GetFileName(path)}' holds more than {width}x{height} pixels");
            }

            return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(LogCategory, $"The stored atlas page '{path}' cannot be read; it draws clear until the next start rebuilds it.", e);
            CacheFile.TryDelete(Path.Combine(Directory, IndexFileName), LogCategory);
            Array.Clear(pixels);
            return pixels;
        }
    }

    private static byte[] Deflate(byte[] pixels)
    {
        using var output = new MemoryStream(pixels.Length / 8);
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(pixels);
        }

        return output.ToArray();
    }

    /// <summary>Writes the atlas; returns it as read back from the files, or null when it could not be stored.</summary>
    private ArtAtlas? Store(string key, ArtAtlas atlas)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var prefix = key[..16];
            var index = new IndexFile
            {
                Key = key,
                PipelineVersion = PipelineVersion,
                Scale = atlas.Scale,
                Pages = [],
                Sprites = [],
            };

            // Pages carry the key in their names and the index is replaced last, so a crash halfway leaves either
            // the old, complete set or files that no index points at.
            var files = new PageInfo[atlas.Pages.Count];
            Parallel.For(0, files.Length, p =>
            {
                var page = atlas.Pages[p];
                var bytes = Deflate(page.ReadStraight());
                var file = $"{prefix}_{p}{PageFileEnding}";
                CacheFile.WriteAtomically(Path.Combine(Directory, file), bytes);
                files[p] = new PageInfo
                {
                    File = file,
                    Width = page.Width,
                    Height = page.Height,
                    Sha256 = Convert.ToHexStringLower(SHA256.HashData(bytes)),
                };
            });
            index.Pages.AddRange(files);

            foreach (var s in atlas.Sprites.Values)
            {
                index.Sprites.Add(new SpriteInfo
                {
                    Name = s.Name,
                    Page = s.PageIndex,
                    X = s.X,
                    Y = s.Y,
                    W = s.Width,
                    H = s.Height,
                    PivotX = s.PivotX,
                    PivotY = s.PivotY,
                    Border = [s.Border.Left, s.Border.Top, s.Border.Right, s.Border.Bottom],
                });
            }

            CacheFile.WriteAtomically(Path.Combine(Directory, IndexFileName), JsonSerializer.SerializeToUtf8Bytes(index, JsonOptions));
            RemoveOldPages(prefix);
            return Read(index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                      or AggregateException)
        {
            // The game runs on the atlas it just built; only the next start is slower.
            Log.Warning(LogCategory, $"Could not store the art atlas in '{Directory}'.", e);
            return null;
        }
    }

    private void RemoveOldPages(string keepPrefix)
    {
        // Pages of an earlier key, and the PNG pages of the first version of this cache.
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory))
        {
            var name = Path.GetFileName(path);
            var isPage = name.EndsWith(PageFileEnding, StringComparison.Ordinal) || name.EndsWith(".png", StringComparison.Ordinal);
            if (isPage && !name.StartsWith(keepPrefix + "_", StringComparison.Ordinal))
            {
                CacheFile.TryDelete(path, LogCategory);
            }
        }
    }

    private sealed class IndexFile
    {
        public string? Key { get; set; }

        public int PipelineVersion { get; set; }

        public float Scale { get; set; }

        public List<PageInfo>? Pages { get; set; }

        public List<SpriteInfo>? Sprites { get; set; }
    }

    private sealed class PageInfo
    {
        public string? File { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        public string? Sha256 { get; set; }
    }

    private sealed class SpriteInfo
    {
        public string? Name { get; set; }

        public int Page { get; set; }

        public int X { get; set; }

        public int Y { get; set; }

        public int W { get; set; }

        public int H { get; set; }

        public float PivotX { get; set; }

        public float PivotY { get; set; }

        public float[]? Border { get; set; }
    }
}
