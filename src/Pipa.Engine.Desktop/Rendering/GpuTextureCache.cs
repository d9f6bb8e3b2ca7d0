using Microsoft.Xna.Framework.Graphics;
using Pipa.Engine.Rendering;
using EngineTexture = Pipa.Engine.Rendering.Texture2D;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Pipa.Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, keyed by <see cref="EngineTexture.Id"/>. A copy is made on first use
/// and refreshed when the texture's version changes; the pixels are premultiplied on the way, so alpha
/// blending and filtering give no dark fringes. A texture that changes (the coloring book's canvas on every
/// stroke) keeps a copy of what was last uploaded, and a refresh sends only the band of rows that differs from
/// it, however the pixels were changed. Once a loaded texture (an atlas page) is on the GPU its pixels are let
/// go of. Copies whose texture was collected, or that went unused for a while, are released by <see cref="Sweep"/>.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    /// <summary>Frames a copy may go unused before it is released (it is made again if needed).</summary>
    public const int UnusedFramesBeforeRelease = 600;

    // Uploads go through a buffer of this size, a band of rows at a time.
    private const int StagingBytes = 1 << 20;

    private readonly GraphicsDevice device;
    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> released = [];
    private byte[] staging = [];

    public GpuTextureCache(GraphicsDevice device)
    {
        this.device = device;
        White = new GpuTexture(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new byte[] { 255, 255, 255, 255 });
    }

    /// <summary>What a command without a texture samples: one white pixel.</summary>
    public GpuTexture White { get; }

    public int Count => entries.Count;

    /// <summary>Uploads made so far (first uploads and refreshes).</summary>
    public long Uploads { get; private set; }

    /// <summary>Refreshes that sent only some rows.</summary>
    public long PartialUploads { get; private set; }

    /// <summary>Texture bytes sent to the GPU so far.</summary>
    public long UploadedBytes { get; private set; }

    public GpuTexture Get(EngineTexture? texture, long frame)
    {
        if (texture is null)
        {
            return White;
        }

        if (!entries.TryGetValue(texture.Id, out var entry))
        {
            entry = new Entry(new WeakReference<EngineTexture>(texture));
            entries.Add(texture.Id, entry);
        }

        entry.LastUsed = frame;
        if (entry.Gpu is null || entry.Version != texture.Version || entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            Upload(entry, texture);
        }

        return entry.Gpu!;
    }

    /// <summary>Releases copies of collected textures and of textures unused for a while.</summary>
    public void Sweep(long frame)
    {
        released.Clear();
        foreach (var (id, entry) in entries)
        {
            if (!entry.Source.TryGetTarget(out _) || frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                released.Add(id);
            }
        }

        foreach (var id in released)
        {
            entries[id].Gpu?.Dispose();
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Gpu?.Dispose();
        }

        entries.Clear();
        White.Dispose();
    }

    private void Upload(Entry entry, EngineTexture texture)
    {
        var width = texture.Width;
        var height = texture.Height;
        var size = width * height * 4;
        var pixels = texture.Pixels;
        if (entry.Gpu is null || entry.Gpu.Width != width || entry.Gpu.Height != height)
        {
            entry.Gpu?.Dispose();
            entry.Gpu = new GpuTexture(device, width, height, false, SurfaceFormat.Color);
            entry.Uploaded = null;
            UploadRows(entry.Gpu, pixels, width, 0, height);
        }
        else if (entry.Uploaded is not { } uploaded || uploaded.Length != size)
        {
            // The first change of a texture: from now on what the GPU holds is kept, to send only what changes.
            UploadRows(entry.Gpu, pixels, width, 0, height);
            entry.Uploaded = (byte[])pixels.Clone();
        }
        else if (ChangedRows(pixels, uploaded, width * 4, height) is var (first, count) && count > 0)
        {
            UploadRows(entry.Gpu, pixels, width, first, count);
            Buffer.BlockCopy(pixels, first * width * 4, uploaded, first * width * 4, count * width * 4);
            if (count < height)
            {
                PartialUploads++;
            }
        }

        entry.Version = texture.Version;
        Uploads++;
        texture.ReleasePixels();
    }

    /// <summary>The first row that differs and how many rows from it to the last that differs (0 when none does).</summary>
    internal static (int First, int Count) ChangedRows(byte[] pixels, byte[] uploaded, int stride, int height)
    {
        var first = 0;
        while (first < height && pixels.AsSpan(first * stride, stride).SequenceEqual(uploaded.AsSpan(first * stride, stride)))
        {
            first++;
        }

        if (first == height)
        {
            return (0, 0);
        }

        var last = height - 1;
        while (last > first && pixels.AsSpan(last * stride, stride).SequenceEqual(uploaded.AsSpan(last * stride, stride)))
        {
            last--;
        }

        return (first, last - first + 1);
    }

    /// <summary>Premultiplies and sends rows through a small staging buffer, a band at a time, so no page-sized copy is kept.</summary>
    private void UploadRows(GpuTexture gpu, byte[] pixels, int width, int firstRow, int rows)
    {
        var stride = width * 4;
        var bandRows = Math.Max(1, StagingBytes / stride);
        if (staging.Length < Math.Min(rows, bandRows) * stride)
        {
            staging = new byte[Math.Min(rows, bandRows) * stride];
        }

        for (var row = firstRow; row < firstRow + rows; row += bandRows)
        {
            var count = Math.Min(bandRows, firstRow + rows - row);
            var length = count * stride;
            PixelAlpha.Premultiply(pixels, row * stride, staging, length);
            gpu.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, row, width, count), staging, 0, length);
            UploadedBytes += length;
        }
    }

    private sealed class Entry(WeakReference<EngineTexture> source)
    {
        public WeakReference<EngineTexture> Source { get; } = source;

        public GpuTexture? Gpu { get; set; }

        public int Version { get; set; }

        /// <summary>What the GPU holds, for a texture that has changed since its first upload.</summary>
        public byte[]? Uploaded { get; set; }

        public long LastUsed { get; set; }
    }
}
