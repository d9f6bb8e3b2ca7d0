/*
 * Times the three phases of a frame by overriding the steps of MonoGame's loop, which calls
 * Update, Draw and EndDraw in that order. Update and Draw each leave their milliseconds in a
 * field, and EndDraw times the present and hands all three to the sampler. LoadContent must have
 * run before the first Draw, since it creates the batch and the texture.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pipa.Engine.Desktop.Diagnostics;

namespace Pipa.Floor;

/// <summary>
/// The least a window of the game's kind can do: the game's window size and settings, one 720×1280 texture
/// drawn over the whole back buffer each frame with the game's blending and filtering. With a measurement it
/// runs free (no fixed step, no vertical sync) and prints the median update, draw and present times.
/// </summary>
internal sealed class FloorGame : Game
{
    private const int TextureWidth = 720;
    private const int TextureHeight = 1280;

    /// <summary>
    /// Null when no measurement was asked for; the game then runs until closed.
    /// </summary>
    private readonly FrameSampler? sampler;
    private SpriteBatch? batch;
    private Texture2D? picture;
    private long phaseStart;
    private double updateMs;
    private double drawMs;
    private bool firstFrameReported;

    public FloorGame(int measureFrames)
    {
        // The manager registers itself with the game as it is constructed, so the reference can be
        // dropped.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
            HardwareModeSwitch = false,
        };
        // Zero or fewer frames to measure keeps the fixed step; only then does the 60 Hz target
        // below set the pace.
        IsFixedTimeStep = measureFrames <= 0;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.Title = "Pipa floor";
        if (measureFrames > 0)
        {
            sampler = new FrameSampler(measureFrames);
        }
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        picture = new Texture2D(GraphicsDevice, TextureWidth, TextureHeight, false, SurfaceFormat.Color);
        var pixels = new Color[TextureWidth * TextureHeight];
        for (var y = 0; y < TextureHeight; y++)
        {
            for (var x = 0; x < TextureWidth; x++)
            {
                // Integer division keeps each channel in 0..254: at x = 719, 719 * 255 / 720 gives
                // 254. Alpha is opaque.
                pixels[(y * TextureWidth) + x] = new Color(x * 255 / TextureWidth, y * 255 / TextureHeight, 180);
            }
        }

        picture.SetData(pixels);
    }

    protected override void Update(GameTime gameTime)
    {
        var started = Stopwatch.GetTimestamp();
        base.Update(gameTime);
        updateMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    protected override void Draw(GameTime gameTime)
    {
        phaseStart = Stopwatch.GetTimestamp();
        GraphicsDevice.Clear(Color.Black);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(picture!, GraphicsDevice.Viewport.Bounds, Color.White);
        // Deferred mode holds the sprite until End, so End has to fall inside the timed span.
        batch.End();
        base.Draw(gameTime);
        drawMs = Stopwatch.GetElapsedTime(phaseStart).TotalMilliseconds;
    }

    protected override void EndDraw()
    {
        // The base call presents the back buffer, so any wait there counts as present time, not
        // draw time.
        var started = Stopwatch.GetTimestamp();
        base.EndDraw();
        var presentMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (!firstFrameReported)
        {
            firstFrameReported = true;
            Console.WriteLine(FrameSampler.FirstFrameLine());
        }

        if (sampler is not null && sampler.Record(updateMs, drawMs, presentMs))
        {
            Console.WriteLine(sampler.Report());
            Exit();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Both are still null if the game closes before LoadContent.
            picture?.Dispose();
            batch?.Dispose();
        }

        base.Dispose(disposing);
    }
}
