/*
 * Lists the capture devices on first need and opens one by name as a stream of float samples. The
 * name list and opening share that single listing, whose outcome is kept even when empty. Opening
 * starts the device and wraps it in the nested stream, which the caller reads repeatedly and
 * disposes to stop the capture. Between reads the stream keeps a fractional position and the last
 * sample, so resampled blocks join up. A failed listing or start is logged and gives no names or
 * null, while a failed read throws.
 */
using Microsoft.Xna.Framework.Audio;
using Pipa.Engine.Audio;
using Pipa.Engine.Diagnostics;
using XnaMicrophone = Microsoft.Xna.Framework.Audio.Microphone;

namespace Pipa.Engine.Desktop.Audio;

/// <summary>
/// The computer's microphones, through MonoGame's OpenAL capture. The list is read once, on first use; a
/// machine without any capture device (or without OpenAL) simply has none, which the game treats as a
/// microphone permission that cannot be given.
/// </summary>
public sealed class OpenAlMicrophone : IMicrophoneDevice
{
    private List<XnaMicrophone>? microphones;
    private string[] names = [];

    public IReadOnlyList<string> DeviceNames
    {
        get
        {
            Discover();
            return names;
        }
    }

    public IMicrophoneStream? Open(string deviceName, int frequency)
    {
        Discover();
        // When two devices share a name the first in the list wins, which favours the default one.
        var microphone = microphones!.Find(m => m.Name == deviceName);
        if (microphone is null)
        {
            return null;
        }

        try
        {
            microphone.BufferDuration = TimeSpan.FromMilliseconds(1000);
            microphone.Start();
            Log.Info("Audio", $"Microphone '{deviceName}' open ({microphone.SampleRate} Hz, recording at {frequency} Hz).");
            return new Stream(microphone, frequency);
        }
        catch (Exception ex)
        {
            Log.Warning("Audio", $"The microphone '{deviceName}' could not be started ({ex.GetType().Name}: {ex.Message}).");
            return null;
        }
    }

    private void Discover()
    {
        // Non-null means listing was already tried; after a failure the list stays empty and is
        // not tried again.
        if (microphones is not null)
        {
            return;
        }

        microphones = [];
        try
        {
            var all = XnaMicrophone.All;
            var preferred = XnaMicrophone.Default;
            if (preferred is not null)
            {
                // The default device goes first, so it heads the names; the loop then skips that
                // same object to avoid listing it twice.
                microphones.Add(preferred);
            }

            foreach (var microphone in all)
            {
                if (!ReferenceEquals(microphone, preferred))
                {
                    microphones.Add(microphone);
                }
            }
        }
        catch (Exception ex)
        {
            microphones.Clear();
            Log.Warning("Audio", $"The microphones could not be listed ({ex.GetType().Name}: {ex.Message}); recording is off.");
        }

        names = microphones.ConvertAll(m => m.Name).ToArray();
        Log.Info("Audio", names.Length == 0 ? "No microphone found." : $"Microphones: {string.Join(", ", names)}.");
    }

    /// <summary>One running capture: 16-bit samples in, floats at the asked rate out (linear resampling when they differ).</summary>
    private sealed class Stream(XnaMicrophone microphone, int frequency) : IMicrophoneStream
    {
        /// <summary>
        /// Device samples consumed per output sample: 48000 Hz read at 16000 Hz gives 3, so 160
        /// floats ask for 480 samples, or 960 bytes.
        /// </summary>
        private readonly double step = microphone.SampleRate / (double)frequency;
        private byte[] bytes = new byte[8192];
        /// <summary>
        /// Position of the next output sample, in device samples from the start of the current
        /// block; negative means it lies before this block's first sample.
        /// </summary>
        private double phase;
        private float previous;
        private bool closed;

        public int Read(Span<float> destination, float elapsedSeconds)
        {
            if (closed || destination.Length == 0)
            {
                return 0;
            }

            // Never take in more than fits out once resampled; the rest waits in the device for the next call.
            var wanted = Math.Max(1, (int)Math.Floor(destination.Length * step)) * 2;
            if (bytes.Length < wanted)
            {
                bytes = new byte[wanted];
            }

            int read;
            try
            {
                read = microphone.GetData(bytes, 0, wanted) / 2;
            }
            catch (Exception ex)
            {
                throw new IOException($"Reading the microphone failed ({ex.GetType().Name}: {ex.Message}).", ex);
            }

            if (step == 1.0)
            {
                for (var i = 0; i < read; i++)
                {
                    destination[i] = Sample(i);
                }

                return read;
            }

            var written = 0;
            // Interpolating needs the sample after the position too, so output stops at the
            // block's last sample; the small tolerance absorbs rounding in the summed steps.
            while (written < destination.Length && phase < read - 1 + 1e-9)
            {
                var index = (int)Math.Floor(phase);
                var a = index < 0 ? previous : Sample(index);
                var b = Sample(index + 1);
                destination[written++] = a + ((b - a) * (float)(phase - index));
                phase += step;
            }

            // Rebases the position onto the next block. With a step of 1.5 and blocks of four
            // samples, a position of 3.5 becomes -0.5, so the next output lies halfway between the
            // saved sample and the new first one.
            if (read > 0)
            {
                previous = Sample(read - 1);
                phase -= read;
            }

            return written;
        }

        public void Dispose()
        {
            if (closed)
            {
                return;
            }

            // Set before stopping, so even if that fails later reads return 0 and a second dispose
            // does nothing.
            closed = true;
            try
            {
                microphone.Stop();
            }
            catch (Exception ex)
            {
                Log.Warning("Audio", $"Stopping the microphone failed ({ex.GetType().Name}: {ex.Message}).");
            }
        }

        /// <summary>
        /// Joins two bytes, low one first, into a signed sample scaled to -1 up to just under 1;
        /// 16384 becomes 0.5.
        /// </summary>
        private float Sample(int index) => (short)(bytes[index * 2] | (bytes[(index * 2) + 1] << 8)) / 32768f;
    }
}
