using System.Buffers.Binary;

namespace Ostrel.Engine.Audio;

/// <summary>
/// Writes the mix to a 16-bit stereo PCM WAV file as it comes. The header's sizes are brought up to date at
/// every append, so a run that ends abruptly still leaves a file every reader opens.
/// </summary>
public sealed class WavRecorder : IDisposable
{
    const int k_HeaderBytes = 44;
    const int k_Channels = 2;
    const int k_BytesPerSample = 2;

    readonly FileStream m_File;
    readonly byte[] m_Bytes = new byte[8192];
    readonly byte[] m_Sizes = new byte[4];
    long m_DataBytes;

    /// <summary>Creates (or replaces) the file; its folder is made if missing. Throws <see cref="IOException"/> when it cannot.</summary>
    public WavRecorder(string path, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        SampleRate = sampleRate;
        if (System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } directory)
            Directory.CreateDirectory(directory);
        m_File = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public string Path { get; }

    public int SampleRate { get; }

    public long FramesWritten => m_DataBytes / (k_Channels * k_BytesPerSample);

    /// <summary>Appends interleaved stereo samples, clamped to full scale.</summary>
    public void Append(ReadOnlySpan<float> stereo)
    {
        while (!stereo.IsEmpty)
        {
            var count = Math.Min(stereo.Length, m_Bytes.Length / k_BytesPerSample);
            for (var i = 0; i < count; i++)
            {
                var value = (short)Math.Clamp(MathF.Round(stereo[i] * short.MaxValue), short.MinValue, short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(m_Bytes.AsSpan(i * k_BytesPerSample), value);
            }
            m_File.Write(m_Bytes, 0, count * k_BytesPerSample);
            m_DataBytes += count * k_BytesPerSample;
            stereo = stereo[count..];
        }
        UpdateSizes();
    }

    void WriteHeader()
    {
        Span<byte> header = stackalloc byte[k_HeaderBytes];
        "RIFF"u8.CopyTo(header);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], k_Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SampleRate * k_Channels * k_BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], k_Channels * k_BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], k_BytesPerSample * 8);
        "data"u8.CopyTo(header[36..]);
        m_File.Write(header);
        UpdateSizes();
    }

    void UpdateSizes()
    {
        var end = m_File.Position;
        Patch(4, k_HeaderBytes - 8 + m_DataBytes);
        Patch(40, m_DataBytes);
        m_File.Position = end;
        m_File.Flush();
    }

    void Patch(long at, long value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(m_Sizes, (uint)Math.Min(value, uint.MaxValue));
        m_File.Position = at;
        m_File.Write(m_Sizes);
    }

    public void Dispose() => m_File.Dispose();
}
