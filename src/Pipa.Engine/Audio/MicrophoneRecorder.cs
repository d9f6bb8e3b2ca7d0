/*
 * Takes microphone input into clips, driven from outside. Start opens a capture stream and puts a
 * recording on a shared list, Pump drains the listed streams once a frame, and a recording leaves
 * the list through Close, whether it was ended on request, filled its clip or failed. Exceptions
 * from the device and its streams are caught and logged here, so callers see null, an empty list
 * or an ended recording instead. Nothing is locked, so calls must stay on one thread.
 */
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Audio;

/// <summary>
/// The recordings of one engine: per capture device, the clip it records into, used as a ring buffer, and
/// the position where the next sample goes. Each frame it moves what the devices heard into the clips.
/// </summary>
internal sealed class MicrophoneRecorder(AudioSystem system)
{
    // Read in pieces of this many samples at most; a long frame simply takes several.
    private const int ChunkSamples = 4096;

    private readonly List<Recording> recordings = [];
    /// <summary>
    /// Shared by all recordings: Pump serves them one after another, and Fill writes each piece to
    /// its clip before the next read.
    /// </summary>
    private readonly float[] scratch = new float[ChunkSamples];
    private string[]? deviceNames;
    /// <summary>
    /// The device object that deviceNames was read from; a different object makes the names stale.
    /// </summary>
    private IMicrophoneDevice? namesOf;

    private sealed class Recording(string device, IMicrophoneStream stream, AudioClip clip, bool loop)
    {
        public readonly string Device = device;
        public readonly IMicrophoneStream Stream = stream;
        public readonly AudioClip Clip = clip;
        public readonly bool Loop = loop;
        /// <summary>
        /// Between frames this stays below Clip.Samples, because Fill either wraps it or reports
        /// the recording finished.
        /// </summary>
        public int Position;
    }

    public string[] DeviceNames
    {
        get
        {
            var device = system.MicrophoneDevice;
            // Names are read once per device object, and a failed read is kept as an empty list
            // until another object is installed.
            if (deviceNames is null || !ReferenceEquals(namesOf, device))
            {
                deviceNames = ReadNames(device);
                namesOf = device;
            }

            return deviceNames;
        }
    }

    public AudioClip? Start(string? deviceName, bool loop, int lengthSec, int frequency)
    {
        var names = DeviceNames;
        if (names.Length == 0)
        {
            Log.Warning("Audio", "Cannot record: there is no microphone.");
            return null;
        }

        var device = string.IsNullOrEmpty(deviceName) ? names[0] : deviceName;
        if (Array.IndexOf(names, device) < 0)
        {
            Log.Warning("Audio", $"Cannot record: there is no microphone called '{device}'.");
            return null;
        }

        // These limits also keep the sample count within an int: 3600 s at 192000 Hz is
        // 691,200,000 samples.
        if (lengthSec is <= 0 or > 3600 || frequency is < 1000 or > 192_000)
        {
            Log.Warning("Audio", $"Cannot record {lengthSec} s at {frequency} Hz: a recording lasts 1 to 3600 s at 1000 to 192000 Hz.");
            return null;
        }

        // Comes after the checks, so a refused request leaves a running recording alone, and
        // before opening, so a device never has two entries for Find to choose between.
        End(device);
        IMicrophoneStream? stream;
        try
        {
            stream = system.MicrophoneDevice.Open(device, frequency);
        }
        catch (Exception ex)
        {
            Log.Warning("Audio", $"The microphone '{device}' could not be opened.", ex);
            stream = null;
        }

        if (stream is null)
        {
            Log.Warning("Audio", $"Cannot record: the microphone '{device}' could not be opened.");
            return null;
        }

        var clip = AudioClip.Create("Microphone", lengthSec * frequency, 1, frequency);
        recordings.Add(new Recording(device, stream, clip, loop));
        Log.Info("Audio", $"Recording from '{device}' ({lengthSec} s at {frequency} Hz{(loop ? ", looping" : string.Empty)}).");
        return clip;
    }

    /// <summary>
    /// 0 can also mean a recording that has only begun or has just wrapped; IsRecording tells these
    /// apart.
    /// </summary>
    public int GetPosition(string? deviceName) => Find(deviceName) is { } recording ? recording.Position : 0;

    public bool IsRecording(string? deviceName) => Find(deviceName) is not null;

    public void End(string? deviceName)
    {
        var recording = Find(deviceName);
        if (recording is not null)
        {
            Close(recording);
        }
    }

    public void EndAll()
    {
        for (var i = recordings.Count - 1; i >= 0; i--)
        {
            Close(recordings[i]);
        }
    }

    /// <summary>Brings in what every device heard during the last <paramref name="seconds"/>.</summary>
    public void Pump(float seconds)
    {
        // Backwards, because Close removes the entry from the list being walked.
        for (var r = recordings.Count - 1; r >= 0; r--)
        {
            var recording = recordings[r];
            var finished = false;
            try
            {
                finished = Fill(recording, seconds);
            }
            catch (Exception ex)
            {
                Log.Warning("Audio", $"The microphone '{recording.Device}' failed; the recording ends.", ex);
                finished = true;
            }

            if (finished)
            {
                Close(recording);
            }
        }
    }

    /// <summary>
    /// Copies inside the try, so a device that fails while its list is being walked is caught too.
    /// </summary>
    private static string[] ReadNames(IMicrophoneDevice device)
    {
        try
        {
            var names = device.DeviceNames;
            var copy = new string[names.Count];
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = names[i];
            }

            return copy;
        }
        catch (Exception ex)
        {
            Log.Warning("Audio", "The list of microphones could not be read.", ex);
            return [];
        }
    }

    // True when a recording that does not loop has filled its clip.
    private bool Fill(Recording recording, float seconds)
    {
        var length = recording.Clip.Samples;
        var elapsed = seconds;
        while (true)
        {
            // Without looping, the read is cut to what is left of the clip, so Position can reach
            // the length but not pass it.
            var room = recording.Loop ? scratch.Length : Math.Min(scratch.Length, length - recording.Position);
            var read = recording.Stream.Read(scratch.AsSpan(0, room), elapsed);
            // The frame's time counts once; further reads in the same frame only fetch what is
            // left over.
            elapsed = 0f;
            if (read <= 0)
            {
                return false;
            }

            recording.Clip.Write(scratch.AsSpan(0, read), recording.Position);
            recording.Position += read;
            if (recording.Position >= length)
            {
                if (!recording.Loop)
                {
                    return true;
                }

                // A remainder, because one piece can be longer than the clip: with 1000 samples,
                // position 500 plus 4096 read gives 4596, which wraps to 596.
                recording.Position %= length;
            }

            // A short read means the stream has run dry; a full one may have left more behind.
            if (read < room)
            {
                return false;
            }
        }
    }

    private Recording? Find(string? deviceName)
    {
        if (recordings.Count == 0)
        {
            return null;
        }

        // With no devices the name becomes null, which matches no recording.
        var device = string.IsNullOrEmpty(deviceName) ? (DeviceNames.Length > 0 ? DeviceNames[0] : null) : deviceName;
        foreach (var recording in recordings)
        {
            if (string.Equals(recording.Device, device, StringComparison.Ordinal))
            {
                return recording;
            }
        }

        return null;
    }

    private void Close(Recording recording)
    {
        // Removed before disposing, so the recording is gone even if the stream fails to close.
        recordings.Remove(recording);
        try
        {
            recording.Stream.Dispose();
        }
        catch (Exception ex)
        {
            Log.Warning("Audio", $"Closing the microphone '{recording.Device}' failed.", ex);
        }

        Log.Info("Audio", $"Recording from '{recording.Device}' ended.");
    }
}
