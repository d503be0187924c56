/*
 * Converts float samples to 16-bit PCM and, for loops, puts a 44-byte WAV header in front; ToWav
 * builds on ToPcm16, so both forms hold identical sample values.
 */
using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>Turns synthesised samples into 16-bit mono PCM (raw or as a WAV file image).</summary>
public static class WavEncoder
{
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (float.IsNaN(s)) s = 0;
            // Full scale maps evenly: 1 gives 32767 and -1 gives -32767. Louder input such as 1.5
            // is clipped instead of wrapping round in the cast to short.
            pcm[i] = (short)Math.Clamp((int)MathF.Round(s * 32767f), -32767, 32767);
        }

        return pcm;
    }

    public static byte[] ToWav(float[] samples, int sampleRate)
    {
        var pcm = ToPcm16(samples);
        var data = pcm.Length * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, 244 in
        // all and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: one channel of two bytes per sample.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], pcm[i]);
        return bytes;
    }
}
