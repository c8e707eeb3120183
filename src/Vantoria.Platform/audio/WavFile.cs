/*
 * Converts between WAVE bytes and audio clips. Load reads a file and passes it to Decode, which
 * walks the RIFF chunks, remembers the format chunk and gives the first data chunk to Read. Read
 * checks the encoding and makes a deferred clip whose callback, Samples, turns the bytes into
 * floats later. Encode goes the other way and writes a fixed 44-byte header followed by 16-bit
 * samples. Malformed or unsupported input ends in an InvalidDataException that names the source.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vantoria.Platform.Audio;

/// <summary>
/// RIFF WAVE in and out: reads 8, 16, 24 and 32-bit PCM and 32-bit float files into clips, writes clips as
/// 16-bit PCM (what the window's audio loads from memory). A broken file is refused with the reason.
/// </summary>
public static class WavFile
{
    public static AudioClip Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            // Rethrown as the type Decode uses, so an I/O error and a malformed file reach the
            // caller alike.
            throw new InvalidDataException($"cannot read sound file {path}: {e.Message}", e);
        }
        return Decode(Path.GetFileNameWithoutExtension(path), bytes, path);
    }

    public static AudioClip Decode(string name, ReadOnlySpan<byte> bytes, string? source = null)
    {
        // Only labels error messages; the clip itself takes the name.
        string where = source ?? name;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{where}: not a RIFF WAVE file");
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        // Needs a whole 8-byte chunk header; fewer trailing bytes are ignored.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            // The remainder cannot be negative here, so the unsigned comparison is exact, and a
            // size that passes fits the int casts below.
            if (size > (uint)(bytes.Length - body))
                throw new InvalidDataException($"{where}: chunk '{Encoding.ASCII.GetString(id)}' claims {size} bytes but only {bytes.Length - body} remain");
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below reach up to byte 16 of the chunk.
                if (size < 16) throw new InvalidDataException($"{where}: format chunk too short ({size} bytes)");
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
                // 0xFFFE marks the extensible layout, where the real format code is the first two
                // bytes of the sub-format at offset 24, hence the minimum of 26. In a shorter
                // chunk the code stays 0xFFFE and Read refuses it.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"{where}: data chunk before the format chunk");
                return Read(name, where, bytes.Slice(body, (int)size), format, channels, rate, bits);
            }
            // RIFF pads odd chunks to an even length: a 5-byte body at 20 puts the next header at
            // 26. Unknown chunks are skipped this way too.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException($"{where}: no data chunk");
    }

    static AudioClip Read(string name, string where, ReadOnlySpan<byte> pcm, int format, int channels, int rate, int bits)
    {
        if (channels is < 1 or > 8) throw new InvalidDataException($"{where}: {channels} channels");
        // A rate too large for int turned negative in the cast, so it is refused here as well.
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"{where}: sample rate {rate}");
        bool isFloat = format == 3;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
            throw new InvalidDataException($"{where}: unsupported encoding (format {format}, {bits} bits); use PCM or 32-bit float");
        int bytesPer = bits / 8;
        // Rounds down to whole frames: 11 bytes of 16-bit stereo give 5 samples, then 2 frames, so
        // 4 samples and 8 bytes are kept.
        int count = pcm.Length / bytesPer / channels * channels;
        // the samples are converted when first needed (at once on a worker where a sound device plays them):
        // a run without sound never converts them
        var bytes = pcm[..(count * bytesPer)].ToArray();
        // The callback works on its own array because a lambda cannot capture a span. The frame
        // count is known already, so only the conversion waits.
        return AudioClip.CreateDeferred(name, count / channels, channels, rate, () => Samples(bytes, count, bytesPer, isFloat, bits));
    }

    static float[] Samples(byte[] pcm, int count, int bytesPer, bool isFloat, int bits)
    {
        var data = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = pcm.AsSpan(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 255 about 0.992. The three
            // bytes of a 24-bit sample go to the top of an int so that its sign bit lands in the
            // int's: 00 00 C0 becomes -1073741824, which is -0.5. Floats pass through unscaled.
            data[i] = isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return data;
    }

    /// <summary>The clip as a 16-bit PCM WAVE file (silence of its length when it has no samples).</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.GetSamples();
        int count = clip.hasData ? samples.Length : clip.samples * clip.channels;
        // 44 is 12 bytes of RIFF header, 24 of format chunk and 8 of data chunk header. The array
        // starts zeroed, so samples left unwritten are silent.
        var bytes = new byte[44 + count * 2];
        var w = bytes.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out the first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteUInt32LittleEndian(w[4..], (uint)(36 + count * 2));
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteUInt32LittleEndian(w[24..], (uint)clip.frequency);
        // Bytes per second: 44100 Hz stereo gives 176400, and the frame size below is then 4.
        BinaryPrimitives.WriteUInt32LittleEndian(w[28..], (uint)(clip.frequency * clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[40..], (uint)(count * 2));
        for (int i = 0; i < samples.Length; i++)
        {
            // Samples beyond full scale are clamped, not wrapped: 2 would be 65534 and becomes
            // 32767. Decoding divides by 32768, so a 1 comes back as 32767/32768.
            short v = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], v);
        }
        return bytes;
    }
}
