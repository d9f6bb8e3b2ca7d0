/*
 * Turns one engine draw list into GPU calls each time Draw runs. Draw clears the target, sets the
 * projection, copies the list into CPU arrays that grow as needed, uploads them, then walks the
 * commands in order, handing texts to the text renderer and runs of triangles to DrawTriangles.
 * The arrays and the two dynamic buffers are kept between frames, so capacity must be ensured
 * before anything is written, and the upload must come before the first triangle draw. A frame
 * counter tells the texture cache which copies are still in use.
 */
using Microsoft.Xna.Framework.Graphics;
using Pipa.Engine.Desktop.Window;
using Pipa.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Pipa.Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list with the GPU: all vertices and indices go up once per frame, then each run of
/// commands with the same texture, blend and clip is one indexed draw through a vertex-coloured, textured
/// basic effect whose projection is the scene's screen (reference pixels, origin bottom-left, y up). Texts are
/// drawn in order between them. Colours are premultiplied on the way so alpha and additive blending are right.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    // Premultiplied colours add as they are; the target's alpha stays as it was.
    private static readonly BlendState PremultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>
    /// Culling is off in both states, so triangles show whichever way they wind; the two differ
    /// only in whether the scissor rectangle counts.
    /// </summary>
    private static readonly RasterizerState Unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly TextRenderer text;
    private VertexPositionColorTexture[] vertexData = new VertexPositionColorTexture[4096];
    private int[] indexData = new int[6144];
    private DynamicVertexBuffer? vertices;
    private DynamicIndexBuffer? indices;
    /// <summary>
    /// Goes up by one per Draw; it stamps textures as used and times the sweep.
    /// </summary>
    private long frame;

    /// <summary>
    /// The device is only borrowed: Dispose releases what is created here and leaves the device
    /// alone.
    /// </summary>
    public DrawListRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        this.device = device;
        Textures = new GpuTextureCache(device);
        text = new TextRenderer(device, fonts);
        effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = false,
            FogEnabled = false,
            World = XnaMatrix.Identity,
            View = XnaMatrix.Identity,
        };
    }

    public GpuTextureCache Textures { get; }

    /// <summary>GPU draw calls in the last <see cref="Draw"/> (texts count one each).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Draws a list into the current render target: bars in <paramref name="barColor"/>, the scene's clear colour
    /// inside the letterbox, then every command in order.
    /// </summary>
    public void Draw(DrawList list, in Letterbox box, XnaColor barColor)
    {
        frame++;
        LastDrawCalls = 0;
        var viewport = box.Viewport;

        // Without bars the scene's colour is the clear itself: under a software rasteriser a clear costs far less than a quad.
        var noBars = viewport.X == 0 && viewport.Y == 0 && viewport.Width == box.TargetWidth && viewport.Height == box.TargetHeight;
        var clear = list.ClearColor;
        var background = Premultiplied(clear with { A = 1f });
        // The viewport covers the whole target for the clear, then narrows to the letterbox, so
        // the projection set below maps the reference screen onto that area alone.
        device.Viewport = new Viewport(0, 0, box.TargetWidth, box.TargetHeight);
        device.Clear(noBars ? background : barColor);
        device.Viewport = new Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        device.DepthStencilState = DepthStencilState.None;
        effect.Projection = XnaMatrix.CreateOrthographicOffCenter(0f, box.Reference.X, 0f, box.Reference.Y, -1f, 1f);

        // The scene's own clear colour fills only the letterboxed area.
        var screen = box.Reference;
        // The background quad goes after the list's own data, so the list's indices need no
        // offset. With 100 vertices and 150 indices in the list, the quad takes vertices 100 to
        // 103 and indices 150 to 155.
        var extra = list.VertexCount;
        EnsureCapacity(extra + 4, list.IndexCount + 6);
        vertexData[extra] = new VertexPositionColorTexture(new XnaVector3(0f, 0f, 0f), background, new XnaVector2(0f, 0f));
        vertexData[extra + 1] = new VertexPositionColorTexture(new XnaVector3(screen.X, 0f, 0f), background, new XnaVector2(1f, 0f));
        vertexData[extra + 2] = new VertexPositionColorTexture(new XnaVector3(screen.X, screen.Y, 0f), background, new XnaVector2(1f, 1f));
        vertexData[extra + 3] = new VertexPositionColorTexture(new XnaVector3(0f, screen.Y, 0f), background, new XnaVector2(0f, 1f));
        var backgroundIndex = list.IndexCount;
        indexData[backgroundIndex] = extra;
        indexData[backgroundIndex + 1] = extra + 1;
        indexData[backgroundIndex + 2] = extra + 2;
        indexData[backgroundIndex + 3] = extra;
        indexData[backgroundIndex + 4] = extra + 2;
        indexData[backgroundIndex + 5] = extra + 3;

        Fill(list);
        Upload(extra + 4, list.IndexCount + 6);
        if (!noBars)
        {
            // Drawn before the commands, so it lies beneath them, although its indices sit last in
            // the buffer.
            DrawTriangles(Textures.White, BlendState.Opaque, SamplerState.PointClamp, null, backgroundIndex, 6, box);
        }

        var commands = list.Commands;
        var texts = list.Texts;
        var screenToViewport = box.ScreenToViewport;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (command.Kind == DrawCommandKind.Text)
            {
                // A clip that covers no target pixels hides the text entirely, so it is skipped
                // and not counted.
                var target = command.Clipped ? box.ScreenRectToTarget(command.Clip) : default;
                if (command.Clipped && target.IsEmpty)
                {
                    continue;
                }

                SetScissor(command.Clipped, target);
                text.Draw(texts[command.TextIndex], screenToViewport, box.Scale, command.Clipped ? Clipped : Unclipped);
                LastDrawCalls++;
                continue;
            }

            // Join the following commands that continue this one with the same state.
            var first = command.FirstIndex;
            var count = command.IndexCount;
            // The reference stays on the run's first command while i moves on. For example, a
            // command with first index 0 and 6 indices, followed by a matching one with first
            // index 6 and 12 indices, becomes a single draw of 18.
            while (i + 1 < commands.Length && Continues(command, commands[i + 1], first + count))
            {
                count += commands[++i].IndexCount;
            }

            // Skipping here also keeps the texture from being uploaded or marked as used for a run
            // that draws nothing.
            if (count == 0)
            {
                continue;
            }

            // Uploads the texture first if it is new or its version changed; a command without a
            // texture gets the white pixel, so its vertex colours show unchanged.
            var texture = Textures.Get(command.Texture, frame);
            var sampler = command.Texture is { Smooth: false } ? SamplerState.PointClamp : SamplerState.LinearClamp;
            var blend = command.Blend == BlendMode.Additive ? PremultipliedAdditive : BlendState.AlphaBlend;
            DrawTriangles(texture, blend, sampler, command.Clipped ? command.Clip : null, first, count, box);
        }

        // The sweep runs only on every 120th frame, so an unused copy outlives the cache's
        // 600-frame limit a little: one last used in frame 100 is still kept at 600 and goes at
        // 720, when 620 frames have passed.
        if (frame % 120 == 0)
        {
            Textures.Sweep(frame);
        }
    }

    public void Dispose()
    {
        vertices?.Dispose();
        indices?.Dispose();
        effect.Dispose();
        text.Dispose();
        Textures.Dispose();
    }

    /// <summary>
    /// One indexed draw covers one unbroken index range under one set of states, so the next
    /// command must start exactly where the run ends. Clip rectangles are compared only when
    /// clipping is on; a text always ends the run.
    /// </summary>
    private static bool Continues(in DrawCommand current, in DrawCommand next, int nextFirstIndex) =>
        next.Kind == DrawCommandKind.Triangles
        && next.Texture == current.Texture
        && next.Blend == current.Blend
        && next.Clipped == current.Clipped
        && (!next.Clipped || next.Clip == current.Clip)
        && next.FirstIndex == nextFirstIndex;

    /// <summary>
    /// Channels are clamped before multiplying, so out-of-range colours cannot leave a channel
    /// above its alpha: (1, 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0, 0.5).
    /// </summary>
    private static XnaColor Premultiplied(Pipa.Engine.Mathematics.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// A null clip means unclipped, while a clip that comes out empty in target pixels draws
    /// nothing. The states are set again on each call, so a run does not rely on the blend, sampler
    /// or buffers left by a text before it.
    /// </summary>
    private void DrawTriangles(Microsoft.Xna.Framework.Graphics.Texture2D texture, BlendState blend, SamplerState sampler, Pipa.Engine.Mathematics.Rect? clip, int firstIndex, int indexCount, in Letterbox box)
    {
        var target = clip is { } c ? box.ScreenRectToTarget(c) : default;
        if (clip is not null && target.IsEmpty)
        {
            return;
        }

        SetScissor(clip is not null, target);
        device.RasterizerState = clip is not null ? Clipped : Unclipped;
        device.BlendState = blend;
        device.SamplerStates[0] = sampler;
        device.SetVertexBuffer(vertices);
        device.Indices = indices;
        effect.Texture = texture;
        // Apply sends the effect's current parameters to the device, so the texture has to be
        // assigned before it.
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, firstIndex, indexCount / 3);
        LastDrawCalls++;
    }

    /// <summary>
    /// Without a clip the old rectangle stays set, which has no effect because the Unclipped state
    /// turns the scissor test off.
    /// </summary>
    private void SetScissor(bool clipped, PixelRect target)
    {
        if (clipped)
        {
            device.ScissorRectangle = new XnaRectangle(target.X, target.Y, target.Width, target.Height);
        }
    }

    private void EnsureCapacity(int vertexCount, int indexCount)
    {
        if (vertexData.Length < vertexCount)
        {
            // At least doubling keeps reallocations rare: a need for 5000 vertices grows 4096 to
            // 8192, a need for 10000 goes straight to 10000.
            Array.Resize(ref vertexData, Math.Max(vertexCount, vertexData.Length * 2));
        }

        if (indexData.Length < indexCount)
        {
            Array.Resize(ref indexData, Math.Max(indexCount, indexData.Length * 2));
        }
    }

    private void Fill(DrawList list)
    {
        var source = list.Vertices;
        for (var i = 0; i < source.Length; i++)
        {
            ref readonly var v = ref source[i];
            // Vertex colours are premultiplied like the cached texture pixels, so their product in
            // the effect is premultiplied too, as both blend states expect.
            vertexData[i] = new VertexPositionColorTexture(
                new XnaVector3(v.Position.X, v.Position.Y, 0f),
                Premultiplied(v.Color),
                new XnaVector2(v.Uv.X, v.Uv.Y));
        }

        list.Indices.CopyTo(indexData);
    }

    private void Upload(int vertexCount, int indexCount)
    {
        if (vertices is null || vertices.VertexCount < vertexCount)
        {
            vertices?.Dispose();
            // Sized to the whole CPU array rather than this frame's count, so a new buffer is
            // needed only after the array has grown.
            vertices = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, vertexData.Length, BufferUsage.WriteOnly);
        }

        if (indices is null || indices.IndexCount < indexCount)
        {
            indices?.Dispose();
            indices = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, indexData.Length, BufferUsage.WriteOnly);
        }

        // Discard lets the driver supply fresh memory instead of waiting for draws that still read
        // the old contents; that works because all the data a frame draws from is sent again here.
        vertices.SetData(vertexData, 0, vertexCount, SetDataOptions.Discard);
        indices.SetData(indexData, 0, indexCount, SetDataOptions.Discard);
    }
}
