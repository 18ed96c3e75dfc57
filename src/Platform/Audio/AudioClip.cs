/*
 * Owns one native Raylib sound, which must be loaded while the audio device is open. Two
 * factories, one decoding a file and one synthesising a tone, check the result before wrapping it
 * and throw AudioException on failure. Event instances then play aliases of that sound, so the
 * clip must outlive them; AudioSystem frees its instances before disposing clips.
 */
using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HollowOfThorns.Platform.Audio;

/// <summary>A sound loaded on the open device: a file or a generated tone. Instances play it through aliases.</summary>
internal sealed class AudioClip : IDisposable
{
    private const int SampleRate = 44100;
    private Sound _sound;
    private bool _loaded;

    private AudioClip(Sound sound)
    {
        _sound = sound;
        _loaded = true;
        Length = sound.Stream.SampleRate > 0 ? (float)sound.FrameCount / sound.Stream.SampleRate : 0f;
    }

    public float Length { get; }

    public static AudioClip FromFile(string path)
    {
        var sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound))
        {
            throw new AudioException($"The sound file '{path}' could not be loaded.");
        }

        return new AudioClip(sound);
    }

    /// <summary>A sine tone with short fades at both ends, 16-bit mono.</summary>
    public static unsafe AudioClip FromTone(float frequency, float seconds)
    {
        var frames = Math.Max(1, (int)(seconds * SampleRate));
        var buffer = (short*)NativeMemory.Alloc((nuint)frames, sizeof(short));
        try
        {
            // Ten milliseconds at most, or a quarter of a short tone: 0.15 s gives 6615 frames, so
            // the fade is 441.
            var fade = Math.Max(1, Math.Min(frames / 4, SampleRate / 100));
            for (var i = 0; i < frames; i++)
            {
                // Zero on the first and last frame, so the wave starts and ends without a click.
                var envelope = Math.Min(1f, Math.Min(i, frames - 1 - i) / (float)fade);
                buffer[i] = (short)(MathF.Sin(2f * MathF.PI * frequency * i / SampleRate) * envelope * short.MaxValue * 0.5f);
            }

            var wave = new Wave { SampleCount = (uint)frames, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = buffer };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound))
            {
                throw new AudioException("A generated tone could not be loaded.");
            }

            return new AudioClip(sound);
        }
        finally
        {
            // Raylib has copied the samples by now, so the buffer is freed on success and failure
            // alike.
            NativeMemory.Free(buffer);
        }
    }

    /// <summary>
    /// The alias shares this clip's samples; the caller unloads it with UnloadSoundAlias.
    /// </summary>
    public Sound CreateVoice() => Raylib.LoadSoundAlias(_sound);

    public void Dispose()
    {
        if (_loaded)
        {
            // Cleared first so a repeated call cannot unload the native sound twice.
            _loaded = false;
            Raylib.UnloadSound(_sound);
            _sound = default;
        }
    }
}
