namespace Pipa.Engine.Audio;

/// <summary>
/// The time of every voice of a device, kept from the engine's frames: where each voice is in its clip,
/// whether it still plays, and when a one-shot has ended. The silent device is nothing more; the sound card's
/// device keeps one beside its real voices, so both answer "is it still playing" alike. Voices live in
/// slots that are reused, so starting and ending voices makes no garbage once the slots have grown.
/// </summary>
public sealed class VoiceClock
{
    private const int InitialSlots = 32;
    private const int MaxSlots = 0xFFFF;

    // Frame times are floats; this absorbs their rounding so a clip of n frames ends in the frame it should.
    private const double EndTolerance = 0.01;

    private Slot[] slots = new Slot[InitialSlots];
    private int highWater;

    private struct Slot
    {
        public AudioClip? Clip;
        public double Position;
        public float Pitch;
        public float Volume;
        public int Generation;
        public int StartFrame;
        public int Wraps;
        public bool Active;
        public bool Loop;
        public bool Paused;
    }

    /// <summary>Holds every voice where it is.</summary>
    public bool Paused { get; set; }

    public int ActiveVoices { get; private set; }

    /// <summary>How many slots exist; a device that keeps something per voice sizes its arrays by it.</summary>
    public int SlotCount => slots.Length;

    /// <summary>The slot a voice lives in (its number's low bits less one).</summary>
    public static int SlotOf(int voice) => (voice & 0xFFFF) - 1;

    public int Start(AudioClip clip, in VoiceStart start)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var index = FreeSlot();
        if (index < 0)
        {
            return 0;
        }

        ref var slot = ref slots[index];
        slot.Generation = slot.Generation >= 0x7FFF ? 1 : slot.Generation + 1;
        slot.Clip = clip;
        slot.Position = Math.Clamp(start.StartSample, 0, clip.Samples - 1);
        slot.Pitch = SanitizePitch(start.Pitch);
        slot.Volume = SanitizeVolume(start.Volume);
        slot.Loop = start.Loop;
        slot.Paused = false;
        slot.StartFrame = start.EngineFrame;
        slot.Wraps = 0;
        slot.Active = true;
        highWater = Math.Max(highWater, index + 1);
        ActiveVoices++;
        return (slot.Generation << 16) | (index + 1);
    }

    public void Stop(int voice)
    {
        var index = Find(voice);
        if (index >= 0)
        {
            Release(index);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        var index = Find(voice);
        if (index >= 0)
        {
            slots[index].Paused = paused;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        var index = Find(voice);
        if (index >= 0)
        {
            slots[index].Volume = SanitizeVolume(volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        var index = Find(voice);
        if (index >= 0)
        {
            slots[index].Pitch = SanitizePitch(pitch);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        var index = Find(voice);
        if (index >= 0)
        {
            slots[index].Loop = loop;
        }
    }

    public void Seek(int voice, int sample)
    {
        var index = Find(voice);
        if (index >= 0)
        {
            slots[index].Position = Math.Clamp(sample, 0, slots[index].Clip!.Samples - 1);
        }
    }

    public bool IsActive(int voice) => Find(voice) >= 0;

    public bool IsPlaying(int voice)
    {
        var index = Find(voice);
        return index >= 0 && !slots[index].Paused && !Paused;
    }

    public double GetPosition(int voice)
    {
        var index = Find(voice);
        return index >= 0 ? slots[index].Position : 0;
    }

    // ---- what a device with real voices reads ------------------------------------------------

    /// <summary>Whether the voice in a slot is still the one with this number.</summary>
    public bool Owns(int slotIndex, int voice) => slotIndex >= 0 && slotIndex < slots.Length && Find(voice) == slotIndex;

    public AudioClip? ClipOf(int voice) => Find(voice) is var i and >= 0 ? slots[i].Clip : null;

    public float VolumeOf(int voice) => Find(voice) is var i and >= 0 ? slots[i].Volume : 0f;

    public float PitchOf(int voice) => Find(voice) is var i and >= 0 ? slots[i].Pitch : 1f;

    public bool LoopOf(int voice) => Find(voice) is var i and >= 0 && slots[i].Loop;

    public bool IsVoicePaused(int voice) => Find(voice) is var i and >= 0 && slots[i].Paused;

    /// <summary>How often a looping voice has gone round from its end to its start.</summary>
    public int WrapsOf(int voice) => Find(voice) is var i and >= 0 ? slots[i].Wraps : 0;

    /// <summary>
    /// Moves every playing voice on by <paramref name="seconds"/> × its pitch, except voices started in
    /// <paramref name="engineFrame"/> itself; one-shots that reach their end stop.
    /// </summary>
    public void Advance(float seconds, int engineFrame)
    {
        if (Paused || !(seconds > 0f))
        {
            return;
        }

        for (var i = 0; i < highWater; i++)
        {
            ref var slot = ref slots[i];
            if (!slot.Active || slot.Paused || slot.StartFrame == engineFrame)
            {
                continue;
            }

            var clip = slot.Clip!;
            var length = (double)clip.Samples;
            slot.Position += seconds * (double)slot.Pitch * clip.Frequency;
            if (slot.Position < length - EndTolerance)
            {
                continue;
            }

            if (slot.Loop)
            {
                var turns = Math.Floor((slot.Position + EndTolerance) / length);
                slot.Position = Math.Max(0, slot.Position - (turns * length));
                slot.Wraps += (int)Math.Min(turns, int.MaxValue - slot.Wraps);
            }
            else
            {
                Release(i);
            }
        }

        while (highWater > 0 && !slots[highWater - 1].Active)
        {
            highWater--;
        }
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (var i = 0; i < highWater; i++)
        {
            if (slots[i].Active)
            {
                Release(i);
            }
        }

        highWater = 0;
    }

    private static float SanitizePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0f, AudioSource.MaxPitch) : 1f;

    private static float SanitizeVolume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    private int Find(int voice)
    {
        var index = SlotOf(voice);
        if (index < 0 || index >= slots.Length)
        {
            return -1;
        }

        ref var slot = ref slots[index];
        return slot.Active && slot.Generation == voice >>> 16 ? index : -1;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (!slots[i].Active)
            {
                return i;
            }
        }

        if (slots.Length >= MaxSlots)
        {
            return -1;
        }

        var index = slots.Length;
        Array.Resize(ref slots, Math.Min(MaxSlots, slots.Length * 2));
        return index;
    }

    private void Release(int index)
    {
        ref var slot = ref slots[index];
        slot.Active = false;
        slot.Clip = null;
        ActiveVoices--;
    }
}
