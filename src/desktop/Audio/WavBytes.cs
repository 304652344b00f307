/*
 * Builds the image in one array, a 44-byte header followed by two little-endian bytes per sample,
 * each float converted by ToPcm.
 */
using System.Buffers.Binary;

namespace Dovemarsh.Desktop.Audio;

/// <summary>A RIFF/WAVE file image (16-bit mono PCM) of samples, for raylib's in-memory music streams.</summary>
public static class WavBytes
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts what follows this field: the header less its first 8 bytes, plus the samples, so
        // two samples give 40.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second, which must agree with the channel count and sample width written
        // around it.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], ToPcm(samples[i]));
        }
        return bytes;
    }

    /// <summary>
    /// Clamping comes before the cast so that loud input saturates instead of wrapping: 1.5 scales
    /// to about 49150 and gives 32767, while -1 gives -32767.
    /// </summary>
    public static short ToPcm(float sample) => (short)Math.Clamp(MathF.Round(sample * short.MaxValue), short.MinValue, short.MaxValue);
}
