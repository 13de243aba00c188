using System.IO.Compression;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Replay;

namespace Skarnwell.Game.Replay;

/// <summary>
/// One recorded level run: what it needs to play again (version, level and the hash of its file,
/// the seed, the clocks and the save as the level opened, every frame's time and input) and what
/// it came to (the result line, a checksum of the game's state for each second of play, the
/// frames of its kills and its figures). Kept as a short header and a compressed body.
/// </summary>
public sealed class RunFile
{
    private static ReadOnlySpan<byte> Magic => "SKRUN"u8;
    private const byte Format = 1;

    /// <summary>The game's version that made it.</summary>
    public string Version { get; set; } = GameVersion.Current;
    /// <summary>The level's scene ("Level3").</summary>
    public string Level { get; set; } = "";
    /// <summary>The level number the level played as (level selection's choice).</summary>
    public int LevelNumber { get; set; }
    /// <summary>SHA-256 of the level file, in hex.</summary>
    public string LevelHash { get; set; } = "";
    /// <summary>The random source's seed as the level opened.</summary>
    public int Seed { get; set; }
    /// <summary>The clocks as the level opened.</summary>
    public ClockMark Clock { get; set; }
    /// <summary>The store channel the host reported.</summary>
    public string Channel { get; set; } = "none";
    /// <summary>Whether the host offered rewarded videos.</summary>
    public bool Videos { get; set; }
    /// <summary>The age rating the host reported.</summary>
    public int Age { get; set; } = 8;
    /// <summary>When it was played (UTC).</summary>
    public DateTime PlayedAt { get; set; }
    /// <summary>The save as the level opened: key, value (int, float or string).</summary>
    public List<(string Key, object Value)> Save { get; } = new();
    /// <summary>Frames recorded.</summary>
    public int Frames { get; set; }
    /// <summary>The frames' times and input (<see cref="FrameRecorder"/>).</summary>
    public byte[] FrameBytes { get; set; } = [];
    /// <summary>The game state's checksum at each whole second of play, until the result.</summary>
    public List<uint> Checksums { get; } = new(1200);
    /// <summary>The frames in which a kill was counted.</summary>
    public List<int> KillFrames { get; } = new(128);
    /// <summary>The frame after which the level was won or lost; −1 when it never was.</summary>
    public int ResultFrame { get; set; } = -1;
    /// <summary>The figures of the run.</summary>
    public RunStats Stats { get; set; }
    /// <summary>The result line, as a headless run prints it.</summary>
    public string ResultLine => Stats.Line(Level);

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes()
    {
        var body = new ByteLog(FrameBytes.Length + 4096);
        body.Text(Version);
        body.Text(Level);
        body.Varint((ulong)LevelNumber);
        body.Text(LevelHash);
        body.ZigZag(Seed);
        body.Bits64(Clock.GameSeconds);
        body.Bits64(Clock.RealSeconds);
        body.Bits64(Clock.FixedRemainder);
        body.ZigZag(Clock.Frames);
        body.Bits32(Clock.TimeScale);
        body.Bits32(Clock.FixedStep);
        body.ZigZag(PlayedAt.ToUniversalTime().Ticks);
        body.Text(Channel);
        body.Byte(Videos ? (byte)1 : (byte)0);
        body.ZigZag(Age);
        body.Varint((ulong)Save.Count);
        foreach (var (key, value) in Save)
        {
            body.Text(key);
            switch (value)
            {
                case int i:
                    body.Byte(1);
                    body.ZigZag(i);
                    break;
                case float f:
                    body.Byte(2);
                    body.Bits32(f);
                    break;
                default:
                    body.Byte(3);
                    body.Text(value.ToString() ?? "");
                    break;
            }
        }
        body.Varint((ulong)Frames);
        body.Block(FrameBytes);
        body.Varint((ulong)Checksums.Count);
        foreach (var c in Checksums)
            body.Varint(c);
        body.Varint((ulong)KillFrames.Count);
        var last = 0;
        foreach (var k in KillFrames)
        {
            body.Varint((ulong)(k - last));
            last = k;
        }
        body.ZigZag(ResultFrame);
        Stats.Write(body);

        using var output = new MemoryStream();
        output.Write(Magic);
        output.WriteByte(Format);
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            deflate.Write(body.ToArray());
        return output.ToArray();
    }

    /// <summary>Reads a file's bytes; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static RunFile Read(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("it is not a recording of this game");
        if (bytes[Magic.Length] != Format)
            throw new InvalidDataException($"it is a recording of format {bytes[Magic.Length]}, and this game reads format {Format}");
        byte[] body;
        try
        {
            using var input = new MemoryStream(bytes, Magic.Length + 1, bytes.Length - Magic.Length - 1);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var plain = new MemoryStream();
            deflate.CopyTo(plain);
            body = plain.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new InvalidDataException("its body is damaged");
        }
        var r = new ByteReader(body);
        var run = new RunFile
        {
            Version = r.Text(),
            Level = r.Text(),
            LevelNumber = r.Count(1000),
            LevelHash = r.Text(),
            Seed = (int)r.ZigZag(),
        };
        run.Clock = new ClockMark(r.Bits64(), r.Bits64(), r.Bits64(), (int)r.ZigZag(), r.Bits32(), r.Bits32());
        run.PlayedAt = new DateTime(Math.Clamp(r.ZigZag(), DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        run.Channel = r.Text();
        run.Videos = r.Byte() != 0;
        run.Age = (int)r.ZigZag();
        var n = r.Count(100_000);
        for (var i = 0; i < n; i++)
        {
            var key = r.Text();
            object value = r.Byte() switch
            {
                1 => (int)r.ZigZag(),
                2 => r.Bits32(),
                3 => r.Text(),
                var k => throw new InvalidDataException($"a saved value of kind {k}"),
            };
            run.Save.Add((key, value));
        }
        run.Frames = r.Count(int.MaxValue);
        run.FrameBytes = r.Block(1 << 28);
        n = r.Count(1 << 24);
        for (var i = 0; i < n; i++)
            run.Checksums.Add((uint)r.Varint());
        n = r.Count(1 << 24);
        var last = 0;
        for (var i = 0; i < n; i++)
        {
            last += r.Count(int.MaxValue);
            run.KillFrames.Add(last);
        }
        run.ResultFrame = (int)r.ZigZag();
        run.Stats = RunStats.Read(r);
        return run;
    }
}
