using System.Numerics;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Rendering;

/// <summary>A vertex of the frame's geometry: position in screen pixels (origin bottom-left, y up), texture coordinate, straight-alpha colour.</summary>
public struct DrawVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}

public enum BlendMode
{
    Alpha,
    Additive,
}

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text to draw inside a box (screen pixels); the host lays it out with its font.</summary>
public struct TextRun
{
    public string Text;
    public string Font;
    public float FontSize;
    public Color Color;
    public TextAlignment Alignment;
    public bool Wrap;

    /// <summary>Maps the box's local space (origin at its bottom-left, in pixels) to the screen.</summary>
    public Matrix3x2 Transform;
    public Vector2 BoxSize;
    public Color OutlineColor;
    public float OutlineWidth;
}

public enum DrawCommandKind
{
    Triangles,
    Text,
}

/// <summary>One step of the frame: a run of indexed triangles with one texture, or one text.</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture2D? Texture;
    public BlendMode Blend;
    public int FirstIndex;
    public int IndexCount;
    public int TextIndex;

    /// <summary>Screen-pixel clip rectangle, when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;
}

/// <summary>
/// What a frame draws, in order, as plain arrays reused from frame to frame. The engine fills it; the
/// desktop host draws it; the headless host only counts it.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] vertices = new DrawVertex[4096];
    private int[] indices = new int[6144];
    private DrawCommand[] commands = new DrawCommand[512];
    private TextRun[] texts = new TextRun[64];
    private readonly Stack<Rect> clips = new();

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int CommandCount { get; private set; }

    public int TextCount { get; private set; }

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, CommandCount);

    public ReadOnlySpan<TextRun> Texts => texts.AsSpan(0, TextCount);

    /// <summary>The colour the screen is cleared to before drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Size of the screen the list was made for (the scene's reference resolution).</summary>
    public Vector2 ScreenSize { get; set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        CommandCount = 0;
        TextCount = 0;
        clips.Clear();
    }

    /// <summary>Restricts following draws to a screen rectangle (nested clips intersect).</summary>
    public void PushClip(Rect screenRect)
    {
        clips.Push(clips.Count == 0 ? screenRect : clips.Peek().Intersect(screenRect));
    }

    public void PopClip()
    {
        if (clips.Count > 0)
        {
            clips.Pop();
        }
    }

    /// <summary>A textured quad with corners given in screen space (bottom-left, bottom-right, top-right, top-left).</summary>
    public void AddQuad(Texture2D? texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Rect uv, Color color, BlendMode blend = BlendMode.Alpha)
    {
        var v = ReserveVertices(4);
        var uMin = uv.X;
        var uMax = uv.X + uv.Width;
        var vTop = uv.Y;
        var vBottom = uv.Y + uv.Height;
        vertices[v] = new DrawVertex(bl, new Vector2(uMin, vBottom), color);
        vertices[v + 1] = new DrawVertex(br, new Vector2(uMax, vBottom), color);
        vertices[v + 2] = new DrawVertex(tr, new Vector2(uMax, vTop), color);
        vertices[v + 3] = new DrawVertex(tl, new Vector2(uMin, vTop), color);
        var i = ReserveIndices(6, texture, blend);
        indices[i] = v;
        indices[i + 1] = v + 1;
        indices[i + 2] = v + 2;
        indices[i + 3] = v;
        indices[i + 4] = v + 2;
        indices[i + 5] = v + 3;
    }

    /// <summary>A quad of a local rectangle mapped to the screen by <paramref name="toScreen"/>.</summary>
    public void AddQuad(Texture2D? texture, Rect local, in Matrix3x2 toScreen, Rect uv, Color color, BlendMode blend = BlendMode.Alpha)
    {
        AddQuad(
            texture,
            Vector2.Transform(new Vector2(local.XMin, local.YMin), toScreen),
            Vector2.Transform(new Vector2(local.XMax, local.YMin), toScreen),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen),
            Vector2.Transform(new Vector2(local.XMin, local.YMax), toScreen),
            uv,
            color,
            blend);
    }

    /// <summary>A triangle fan around the first vertex, for radial fills and other shapes.</summary>
    public void AddFan(Texture2D? texture, ReadOnlySpan<DrawVertex> fan, BlendMode blend = BlendMode.Alpha)
    {
        if (fan.Length < 3)
        {
            return;
        }

        var v = ReserveVertices(fan.Length);
        fan.CopyTo(vertices.AsSpan(v));
        var triangles = fan.Length - 2;
        var i = ReserveIndices(triangles * 3, texture, blend);
        for (var t = 0; t < triangles; t++)
        {
            indices[i + (t * 3)] = v;
            indices[i + (t * 3) + 1] = v + t + 1;
            indices[i + (t * 3) + 2] = v + t + 2;
        }
    }

    public void AddText(in TextRun run)
    {
        if (string.IsNullOrEmpty(run.Text))
        {
            return;
        }

        if (TextCount == texts.Length)
        {
            Array.Resize(ref texts, texts.Length * 2);
        }

        texts[TextCount] = run;
        ref var command = ref NextCommand();
        command.Kind = DrawCommandKind.Text;
        command.TextIndex = TextCount++;
        command.Texture = null;
        command.IndexCount = 0;
        ApplyClip(ref command);
    }

    private int ReserveVertices(int count)
    {
        if (VertexCount + count > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + count));
        }

        var start = VertexCount;
        VertexCount += count;
        return start;
    }

    private int ReserveIndices(int count, Texture2D? texture, BlendMode blend)
    {
        if (IndexCount + count > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + count));
        }

        var start = IndexCount;
        IndexCount += count;

        // Consecutive geometry with the same texture, blend and clip joins one command (one GPU draw).
        var clipped = clips.Count > 0;
        var clip = clipped ? clips.Peek() : default;
        if (CommandCount > 0)
        {
            ref var last = ref commands[CommandCount - 1];
            if (last.Kind == DrawCommandKind.Triangles && last.Texture == texture && last.Blend == blend
                && last.Clipped == clipped && (!clipped || last.Clip == clip) && last.FirstIndex + last.IndexCount == start)
            {
                last.IndexCount += count;
                return start;
            }
        }

        ref var command = ref NextCommand();
        command.Kind = DrawCommandKind.Triangles;
        command.Texture = texture;
        command.Blend = blend;
        command.FirstIndex = start;
        command.IndexCount = count;
        ApplyClip(ref command);
        return start;
    }

    private ref DrawCommand NextCommand()
    {
        if (CommandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[CommandCount] = default;
        return ref commands[CommandCount++];
    }

    private void ApplyClip(ref DrawCommand command)
    {
        command.Clipped = clips.Count > 0;
        command.Clip = command.Clipped ? clips.Peek() : default;
    }
}
