/*
 * Turns developer keys into numbered PNG files and a held game speed. Start loads the saved
 * picture number, Update handles at most one picture key per frame and saves the number after it,
 * and LateUpdate handles the speed keys and applies the speed. S captures the screen, while Z goes
 * through RenderMainCamera, which points the main camera at a texture of its own for a moment.
 */
using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Hosting;
using Pipa.Engine.Input;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Timing;

namespace Pipa.Game.DevTools;

/// <summary>
/// A developer's store-screenshot camera (only with <c>--dev</c>): S saves the screen as the next numbered
/// picture under "Screenshots/&lt;resolution&gt;/" in the data folder, R steps the number back, D forward, Z renders
/// the main camera at 720 × 1280; + and − change the game's speed, which this tool then holds every frame.
/// </summary>
public sealed class Screenshot : GameSingleton<Screenshot>
{
    /// <summary>
    /// The saved key of the picture number; changing the text makes numbering start again from 1.
    /// </summary>
    public const string START_NUMBER = "StartNumberzaScreenshotove";
    public const string LogCategory = "Screenshot";

    public int startNumber = 1;
    /// <summary>
    /// Not saved, so each run begins at normal speed.
    /// </summary>
    public int timescale = 1;
    public string folderPath = string.Empty;
    /// <summary>
    /// Chooses only the folder: _720x1280_Tall becomes "720x1280_Tall" once the leading underscore
    /// is trimmed. The size of the Z picture does not follow it.
    /// </summary>
    public Device Resolution = Device._720x1280_Tall;

    /// <summary>The label of a screenshot set; only its name is used, as a folder name.</summary>
    public enum Device
    {
        _480x800_Tall,
        _800x480_Wide,
        _720x1280_Tall,
        _1280x720_Wide,
        _1080x1920_Tall,
        _1920x1080_Wide,
        _1600x2560_Tall,
        _2560x1600_Wide,
        _3_5_IPhone_Tall,
        _3_5_IPhone_Wide,
        _4_IPhone_Tall,
        _4_IPhone_Wide,
        _4_7_IPhone_Tall,
        _4_7_IPhone_Wide,
        _5_5_IPhone_Tall,
        _5_5_IPhone_Wide,
        _IPadPro_Tall,
        _IPadPro_Wide,
        Custom,
    }

    /// <summary>The folder of this resolution's pictures, inside the data folder.</summary>
    public string Folder => Path.Combine(Application.PersistentDataPath, "Screenshots", Resolution.ToString().TrimStart('_'));

    protected override void Start()
    {
        GameObject.Name = "Screenshoot";
        startNumber = Prefs.GetInt(START_NUMBER, 1);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.S))
        {
            folderPath = Folder;
            Directory.CreateDirectory(folderPath);
            var path = Path.Combine(folderPath, Number(startNumber) + ".png");
            ScreenCapture.CaptureScreenshot(path);
            Log.Info(LogCategory, "Captured Screenshot: " + Number(startNumber));
            // Counts after the capture, so startNumber is the number S uses next: from 5, S writes
            // 5.png and leaves 6.
            startNumber++;
        }
        else if (Input.GetKeyDown(Key.R))
        {
            // R stops at 1, the same number a fresh save starts from.
            if (startNumber > 1)
            {
                startNumber--;
            }

            Log.Info(LogCategory, "Recapture Screenshot: " + Number(startNumber));
        }
        else if (Input.GetKeyDown(Key.D))
        {
            startNumber++;
            Log.Info(LogCategory, "Ready to capture screenshot: " + Number(startNumber));
        }
        else if (Input.GetKeyDown(Key.Z))
        {
            // Counts before rendering, unlike S: from 5, Z writes 6.png and leaves 6.
            startNumber++;
            RenderMainCamera(Path.Combine(Folder, Number(startNumber) + ".png"));
        }
        else
        {
            // Without a picture key the method ends here, so the number is not saved on every
            // frame.
            return;
        }

        Prefs.SetInt(START_NUMBER, startNumber);
    }

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(Key.Plus))
        {
            timescale++;
            Log.Info(LogCategory, "Time Scale is: " + Number(timescale));
        }
        else if (Input.GetKeyDown(Key.Minus))
        {
            // Time cannot run backwards: the slowest is a standstill.
            timescale = Math.Max(0, timescale - 1);
            Log.Info(LogCategory, "Time Scale is: " + Number(timescale));
        }

        // Set on every frame, so a speed that other code set earlier in the frame is overwritten.
        Time.TimeScale = timescale;
    }

    /// <summary>
    /// The invariant culture keeps file names the same whatever the system's language.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void RenderMainCamera(string path)
    {
        if (Camera.Main is not { } camera)
        {
            Log.Warning(LogCategory, "There is no main camera to render.");
            return;
        }

        var target = new RenderTexture(720, 1280) { Name = "Screenshot" };
        var previous = camera.TargetTexture;
        camera.TargetTexture = target;
        try
        {
            var picture = target.ReadPixels();
            // Z does not pass through the folder creation in S, so the folder may not exist yet.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, PngCodec.Encode(picture.Width, picture.Height, picture.Pixels, premultiplied: false));
            Log.Info(LogCategory, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogCategory, $"The camera picture could not be written to {path}.", ex);
        }
        finally
        {
            // Runs on success and on any exception, including those not caught above; otherwise
            // the camera would go on drawing into the picture's texture.
            camera.TargetTexture = previous;
        }
    }
}
