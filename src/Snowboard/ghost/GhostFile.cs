using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Piste;

namespace Snowboard.Ghost;

/// <summary>
/// The on-disk form of a <see cref="GhostRecording"/>, little-endian:
/// "SBGH", format version (int32), course name (int32 byte count + UTF-8), sample interval and
/// finish time (float32), sample count (int32), 14 float32 per sample (body position and rotation,
/// model position and rotation), then a 32-bit FNV-1a checksum of everything before it.
/// </summary>
public static class GhostFile
{
    public const int FORMAT_VERSION = 1;

    /// <summary>Twenty minutes of samples: a longer "ride" is not a ride.</summary>
    public const int MAX_SAMPLES = 20 * 60 * (int)GhostRecording.SAMPLE_RATE;

    private const int MaxCourseBytes = 256;
    private const int FloatsPerSample = 14;
    private const long MaxFileBytes = 28 + MaxCourseBytes + ((long)MAX_SAMPLES * FloatsPerSample * 4);
    private static ReadOnlySpan<byte> Magic => "SBGH"u8;

    // Kept between saves: a ride's file is tens of kilobytes, and a best is saved at its finish, mid-run.
    private static byte[] s_buffer = [];

    /// <summary>The file of a course's best ghost in <paramref name="folder"/>.</summary>
    public static string PathFor(string folder, string course) =>
        Path.Combine(folder, "ghosts", SafeName(course) + ".ghost");

    public static byte[] Serialize(GhostRecording recording)
    {
        byte[] bytes = new byte[LengthOf(recording)];
        Write(recording, bytes);
        return bytes;
    }

    /// <summary>Makes the save buffer big enough for a ride of <paramref name="samples"/> on <paramref name="course"/>, ahead of its finish.</summary>
    public static void ReserveFor(string course, int samples)
    {
        int length = LengthOf(course, Math.Clamp(samples, 0, MAX_SAMPLES));
        if (s_buffer.Length < length)
        {
            s_buffer = new byte[length];
        }

        Writer?.Reserve(length);
    }

    private static int LengthOf(GhostRecording recording) => LengthOf(recording.Course, recording.Samples.Count);

    private static int LengthOf(string course, int samples) =>
        4 + 4 + 4 + Encoding.UTF8.GetByteCount(course) + 4 + 4 + 4 + (samples * FloatsPerSample * 4) + 4;

    private static void Write(GhostRecording recording, Span<byte> span)
    {
        int at = 0;
        Magic.CopyTo(span);
        at += 4;
        WriteInt(span, ref at, FORMAT_VERSION);
        int courseLength = Encoding.UTF8.GetBytes(recording.Course, span[(at + 4)..]);
        WriteInt(span, ref at, courseLength);
        at += courseLength;
        WriteFloat(span, ref at, recording.SampleInterval);
        WriteFloat(span, ref at, recording.FinishTime);
        WriteInt(span, ref at, recording.Samples.Count);
        for (int i = 0; i < recording.Samples.Count; i++)
        {
            GhostSample sample = recording.Samples[i];
            WritePose(span, ref at, sample.Body);
            WritePose(span, ref at, sample.Model);
        }

        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Checksum(span[..at]));
    }

    /// <summary>Reads a ghost; null and a one-line <paramref name="problem"/> when the bytes are not a sound ghost.</summary>
    public static GhostRecording? Parse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = Check(bytes);
        if (problem is not null)
        {
            return null;
        }

        int at = 8;
        int courseLength = ReadInt(bytes, ref at);
        string course = Encoding.UTF8.GetString(bytes.Slice(at, courseLength));
        at += courseLength;
        float interval = ReadFloat(bytes, ref at);
        float finish = ReadFloat(bytes, ref at);
        int count = ReadInt(bytes, ref at);
        var samples = new List<GhostSample>(count);
        for (int i = 0; i < count; i++)
        {
            GhostPose body = ReadPose(bytes, ref at);
            GhostPose model = ReadPose(bytes, ref at);
            samples.Add(new GhostSample(body, model));
        }

        return new GhostRecording(course, interval, samples) { FinishTime = finish };
    }

    /// <summary>Loads a course's ghost; a missing file is no ghost, a damaged one is no ghost and one warning.</summary>
    public static GhostRecording? Load(string path)
    {
        AtomicFile.RemoveLeftover(path);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }

        if (BoundedFile.TryRead(path, MaxFileBytes, out string? unread) is not { } bytes)
        {
            Log.Warning($"Ghost: {path}: {unread}; riding without a ghost");
            return null;
        }

        GhostRecording? recording = Parse(bytes, out string? problem);
        if (recording is null)
        {
            Log.Warning($"Ghost: {path} is damaged ({problem}); riding without a ghost");
        }

        return recording;
    }

    /// <summary>
    /// Where saves go when set: a writer on a thread of its own, so the frame of a new best does not
    /// wait on the disk. Unset, <see cref="Save"/> writes before it returns.
    /// </summary>
    public static BackgroundFileWriter? Writer { get; set; }

    /// <summary>Saves atomically (handed to <see cref="Writer"/> when there is one); a failure is one warning, never a crash.</summary>
    public static bool Save(string path, GhostRecording recording)
    {
        try
        {
            int length = LengthOf(recording);
            if (s_buffer.Length < length)
            {
                s_buffer = new byte[length];
            }

            Write(recording, s_buffer);
            if (Writer is { } writer)
            {
                writer.Write(path, s_buffer.AsSpan(0, length));
                return true;
            }

            AtomicFile.Write(path, s_buffer.AsSpan(0, length));
            SaveReport.Succeeded(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SaveReport.Failed(path, e);
            Log.Warning($"Ghost: cannot save {path} ({e.Message})");
            return false;
        }
    }

    private static string? Check(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 28 || !bytes[..4].SequenceEqual(Magic))
        {
            return "not a ghost file";
        }

        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]);
        if (stored != Checksum(bytes[..^4]))
        {
            return "its checksum does not match";
        }

        int at = 4;
        int version = ReadInt(bytes, ref at);
        if (version != FORMAT_VERSION)
        {
            return version > FORMAT_VERSION ? $"format {version} is newer than this game's {FORMAT_VERSION}" : $"unknown format {version}";
        }

        int courseLength = ReadInt(bytes, ref at);
        if (courseLength is < 0 or > MaxCourseBytes || at + courseLength + 12 > bytes.Length - 4)
        {
            return "the course name is cut short";
        }

        at += courseLength;
        float interval = ReadFloat(bytes, ref at);
        float finish = ReadFloat(bytes, ref at);
        int count = ReadInt(bytes, ref at);
        if (!(interval > 0f && interval <= 1f) || !float.IsFinite(finish) || finish < 0f)
        {
            return "its timing is out of range";
        }

        if (count is < 0 or > MAX_SAMPLES || (long)at + ((long)count * FloatsPerSample * 4) != bytes.Length - 4)
        {
            return "its sample count does not match its length";
        }

        for (int i = at; i < bytes.Length - 4; i += 4)
        {
            if (!float.IsFinite(BinaryPrimitives.ReadSingleLittleEndian(bytes[i..])))
            {
                return "a sample is not a finite number";
            }
        }

        return null;
    }

    private static string SafeName(string course)
    {
        var name = new StringBuilder(course.Length);
        foreach (char c in course)
        {
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }

        return name.Length == 0 ? "course" : name.ToString();
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261u;
        foreach (byte b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }

        return hash;
    }

    private static void WritePose(Span<byte> span, ref int at, GhostPose pose)
    {
        WriteFloat(span, ref at, pose.Position.X);
        WriteFloat(span, ref at, pose.Position.Y);
        WriteFloat(span, ref at, pose.Position.Z);
        WriteFloat(span, ref at, pose.Rotation.X);
        WriteFloat(span, ref at, pose.Rotation.Y);
        WriteFloat(span, ref at, pose.Rotation.Z);
        WriteFloat(span, ref at, pose.Rotation.W);
    }

    private static GhostPose ReadPose(ReadOnlySpan<byte> bytes, ref int at)
    {
        var position = new Vector3(ReadFloat(bytes, ref at), ReadFloat(bytes, ref at), ReadFloat(bytes, ref at));
        var rotation = new Quaternion(ReadFloat(bytes, ref at), ReadFloat(bytes, ref at), ReadFloat(bytes, ref at), ReadFloat(bytes, ref at));
        float length = rotation.Length();
        return new GhostPose(position, length > 1e-4f ? Quaternion.Normalize(rotation) : Quaternion.Identity);
    }

    private static void WriteInt(Span<byte> span, ref int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], value);
        at += 4;
    }

    private static void WriteFloat(Span<byte> span, ref int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(span[at..], value);
        at += 4;
    }

    private static int ReadInt(ReadOnlySpan<byte> bytes, ref int at)
    {
        int value = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        at += 4;
        return value;
    }

    private static float ReadFloat(ReadOnlySpan<byte> bytes, ref int at)
    {
        float value = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += 4;
        return value;
    }
}
