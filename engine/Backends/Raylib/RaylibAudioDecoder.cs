/*
 * Decodes a whole sound file held in memory into one managed array of interleaved float samples.
 * Each native allocation is released by its own finally block, innermost first, so early returns
 * and exceptions leak nothing.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>Sound file decoding through Raylib's CPU wave functions (no audio device needed).</summary>
internal static unsafe class RaylibAudioDecoder
{
    public static (float[] Samples, int Channels, int Frequency)? Decode(ReadOnlySpan<byte> bytes, string fileType)
    {
        var type = Marshal.StringToHGlobalAnsi(fileType);
        try
        {
            Wave wave;
            fixed (byte* data = bytes)
            {
                // Pinning only this call is enough, because the decoded wave has its own memory.
                wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, bytes.Length);
            }
            // Nothing decoded gives null instead of an exception.
            if (wave.Data == null || wave.SampleCount == 0 || wave.Channels == 0)
            {
                return null;
            }
            try
            {
                // the wave's count is per channel; its samples come back interleaved
                var samples = new float[checked((int)(wave.SampleCount * wave.Channels))];
                float* pcm = Raylib.LoadWaveSamples(wave);
                if (pcm == null)
                {
                    return null;
                }
                try
                {
                    // Copied out before the native buffer is unloaded below.
                    new ReadOnlySpan<float>(pcm, samples.Length).CopyTo(samples);
                }
                finally
                {
                    Raylib.UnloadWaveSamples(pcm);
                }
                return (samples, (int)wave.Channels, (int)wave.SampleRate);
            }
            finally
            {
                Raylib.UnloadWave(wave);
            }
        }
        finally
        {
            Marshal.FreeHGlobal(type);
        }
    }
}
