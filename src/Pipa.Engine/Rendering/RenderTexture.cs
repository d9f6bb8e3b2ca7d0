using Pipa.Engine.Diagnostics;
using Pipa.Engine.Rendering.Offscreen;

namespace Pipa.Engine.Rendering;

/// <summary>
/// An off-screen picture that cameras draw into instead of the screen (set their <see cref="Camera.TargetTexture"/>).
/// Nothing is drawn until someone reads it: <see cref="ReadPixels"/> or <see cref="ReadInto"/> draws the world as
/// those cameras see it now (in depth order; the first camera's background colour fills it) and copies the picture
/// into a texture. The screen's overlays (the UI) are not part of it. Works on the desktop (the GPU) and headless
/// (in software) alike; reading costs a full draw, so read when something changed, not every frame.
/// </summary>
public sealed class RenderTexture
{
    private DrawList? list;
    private bool warnedNoCamera;

    public RenderTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _ = checked(width * height * 4);
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; } = string.Empty;

    /// <summary>Draws what the target's cameras see into a new texture of this size.</summary>
    public Texture2D ReadPixels()
    {
        var texture = new Texture2D(Width, Height, Name);
        ReadInto(texture);
        return texture;
    }

    /// <summary>
    /// Draws what the target's cameras see into <paramref name="texture"/> (same size as this target; straight RGBA,
    /// rows from the top) and applies it. With no camera drawing into this target the texture turns fully clear.
    /// </summary>
    public void ReadInto(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Width != Width || texture.Height != Height)
        {
            throw new ArgumentException($"The texture is {texture.Width}x{texture.Height}; this target is {Width}x{Height}.", nameof(texture));
        }

        var runtime = EngineRuntime.Require();
        list ??= new DrawList();
        if (runtime.Rendering.BuildOffscreen(list, this))
        {
            OffscreenRendering.For(runtime).Render(list, Width, Height, texture.Pixels);
        }
        else
        {
            if (!warnedNoCamera)
            {
                warnedNoCamera = true;
                Log.Warning("Rendering", $"Render texture '{Name}' ({Width}x{Height}) was read, but no enabled camera draws into it.");
            }

            Array.Clear(texture.Pixels);
        }

        texture.Apply();
    }
}
