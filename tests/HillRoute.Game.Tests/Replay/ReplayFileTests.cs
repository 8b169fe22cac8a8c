/*
 * Checks the replay file format by writing runs, reading them back, and damaging or shortening
 * their bytes. SmallRun builds three varied frames and LongRun repeats them so that they fill
 * several parts; BytesOf turns either into file bytes through a temporary file. Parse must then
 * give back the same run, give a shorter run marked EndedEarly, or throw ReplayFileException with
 * a reason. HeaderBytes ties the tests to the layout, so a change to the header's size must be
 * made there too.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests.Replay;

public class ReplayFileTests
{
    [Fact]
    public void A_run_written_and_read_back_has_the_same_frames_input_and_end()
    {
        var file = SmallRun();
        var path = TempPath();
        try
        {
            file.Write(path);
            var read = ReplayFile.Read(path);

            Assert.Equal(file.Run, read.Run);
            Assert.Equal(file.FinalPose, read.FinalPose);
            Assert.Equal(file.ResultLine, read.ResultLine);
            Assert.Equal(file.Steps.Count, read.Steps.Count);
            // Steps are compared field by field, so a failure names the field that did not
            // survive.
            for (var i = 0; i < file.Steps.Count; i++)
            {
                Assert.Equal(file.Steps[i].FrameTime, read.Steps[i].FrameTime);
                Assert.Equal(file.Steps[i].Intent, read.Steps[i].Intent);
                Assert.Equal(file.Steps[i].PoseHash, read.Steps[i].PoseHash);
                Assert.Equal(file.Steps[i].Input, read.Steps[i].Input);
            }
        }
        finally { File.Delete(path); }
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "empty", "is not a HillRoute replay" },
        { "text", "is not a HillRoute replay" },
        { "newer version", "is in format version 3; this game reads versions 1 to 2" },
        { "cut in its header", "is damaged: it ends in its header" },
        { "cut in its start", "holds no run: it was stopped as it began" },
        { "byte flipped", "is damaged" },
        { "level out of range", "is damaged: Its level is 99, outside 1 to 15" },
        { "unknown driver", "names a driver this game does not know" },
    };

    /// <summary>
    /// The file name given to Parse is only a label, since the bytes come from memory. Each row's
    /// text is a fragment of the message, not the whole of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_of_another_kind_or_version_or_damaged_is_refused_with_its_reason(string damage, string reason)
    {
        var bytes = Damaged(damage);
        var refusal = Assert.Throws<ReplayFileException>(() => ReplayFile.Parse(bytes, "run.replay"));
        Assert.Contains(reason, refusal.Message);
    }

    [Fact]
    public void A_file_cut_off_anywhere_after_its_start_reads_as_a_run_that_ended_early_with_its_whole_parts()
    {
        var file = LongRun();
        var bytes = BytesOf(file);
        var held = new SortedSet<int>();
        var firstRead = int.MaxValue;
        // Tries each length from the bare header up to one byte short of the whole file, so no
        // tested cut has a complete end.
        for (var length = HeaderBytes; length < bytes.Length; length++)
        {
            ReplayFile cut;
            try { cut = ReplayFile.Parse(bytes.AsSpan(0, length), "run.replay"); }
            catch (ReplayFileException refusal)
            {
                // Only a cut before the run's start is whole is refused, and it says why.
                Assert.Contains("holds no run", refusal.Message);
                // Once some length has been read, no longer one may be refused. Refusals are
                // therefore confined to the shortest cuts, before the run's start is whole.
                Assert.True(length < firstRead, $"cut at {length} refused after a shorter cut was read");
                continue;
            }
            firstRead = Math.Min(firstRead, length);
            Assert.True(cut.EndedEarly, $"cut at {length} of {bytes.Length} bytes");
            Assert.Null(cut.FinalPose);
            Assert.Equal(file.Run, cut.Run);
            Assert.Equal(file.Steps.Take(cut.Steps.Count), cut.Steps);
            held.Add(cut.Steps.Count);
        }
        // Parts of 2 s: three frames of 0.75 s each; a cut in the end part still holds every frame.
        Assert.Equal([0, 3, 6, 9, 10], held);
    }

    [Fact]
    public void Any_byte_changed_after_the_header_is_refused_as_damage_never_read_as_a_run()
    {
        var bytes = BytesOf(LongRun());
        var accepted = new List<int>();
        // Starts after the header, because damage inside it can be refused for other reasons, such
        // as a different version.
        for (var i = HeaderBytes; i < bytes.Length; i++)
        {
            var changed = bytes.ToArray();
            // Exclusive-or with a non-zero mask always changes the byte, and the fresh copy keeps
            // it to one changed byte at a time.
            changed[i] ^= 0x10;
            try
            {
                ReplayFile.Parse(changed, "run.replay");
                // Reached only when Parse did not throw. Positions are collected so that a failure
                // lists them all.
                accepted.Add(i);
            }
            catch (ReplayFileException refusal) { Assert.Contains("is damaged", refusal.Message); }
        }
        Assert.Empty(accepted);
    }

    [Fact]
    public void A_recording_of_the_first_format_is_still_read()
    {
        var path = Path.Combine(RepositoryContent.Folder, "..", "tests", "HillRoute.Tests", "replays", "level01-truck01-autopilot.replay");
        // The version begins 4 bytes before the header's end, at byte 17. The check stops this
        // test from passing on a recording that was made again in a newer format.
        Assert.True(File.ReadAllBytes(path)[HeaderBytes - 4] == 1, $"{path} is no longer of the first format: keep a copy of one that is for this test");

        var read = ReplayFile.Read(path);

        // The seed is taken from the run just read, so it is not checked; level, truck and driver
        // are.
        Assert.Equal(new ReplayRun(1, 1, read.Run.Seed, RunDriver.Autopilot), read.Run);
        Assert.False(read.EndedEarly);
        Assert.NotNull(read.FinalPose);
        // The final pose's frame number counts the steps, so a lost or doubled step shows here.
        Assert.Equal(read.FinalPose!.Value.Frame, read.Steps.Count);
        Assert.StartsWith("level 1 truck 1: won", read.ResultLine);
    }

    [Fact]
    public void A_missing_file_is_refused_not_thrown_as_a_crash()
    {
        // TempPath only makes up a name and creates nothing, so the file cannot be there.
        var refusal = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(TempPath()));
        Assert.Contains("cannot be read", refusal.Message);
    }

    private static byte[] Damaged(string damage)
    {
        switch (damage)
        {
            case "empty": return [];
            case "text": return "level 1 truck 1: won"u8.ToArray();
        }
        // These two faults are put into the run before it is written. The file is then whole and
        // consistent, and only the value itself can be the reason for refusal.
        var run = damage switch
        {
            "level out of range" => SmallRun() is var f ? new ReplayFile(f.Run with { Level = 99 }, f.Steps, f.FinalPose, f.ResultLine) : null!,
            "unknown driver" => SmallRun() is var g ? new ReplayFile(g.Run with { Driver = (RunDriver)77 }, g.Steps, g.FinalPose, g.ResultLine) : null!,
            _ => SmallRun(),
        };
        var bytes = BytesOf(run);
        const int versionAt = 17;
        switch (damage)
        {
            case "newer version": bytes[versionAt] = 3; break;
            // Keeps 19 of the header's 21 bytes, so the cut falls within the version.
            case "cut in its header": bytes = bytes[..(versionAt + 2)]; break;
            // Keeps 31 bytes: the whole header and 10 bytes of the run's start, too few to name a
            // run.
            case "cut in its start": bytes = bytes[..(HeaderBytes + 10)]; break;
            case "byte flipped": bytes[^10] ^= 0x40; break;
        }
        return bytes;
    }

    /// <summary>Three frames: a finger goes down, moves with a key held and a pad connected, then lifts.</summary>
    private static ReplayFile SmallRun()
    {
        var world = PlatformSystems.AddTo(new World());
        var input = world.Input;
        var frames = new List<InputFrame>();
        void Capture()
        {
            // Input set before Capture belongs to the frame run here. Each frame is stored as its
            // own copy, so running the next one cannot alter it.
            world.RunFrame(1f / 60f);
            var copy = new InputFrame();
            copy.CopyFrom(input.Current);
            frames.Add(copy);
        }
        input.Simulated.Press(0, new Vector2(100, 200));
        Capture();
        input.Simulated.Move(0, new Vector2(110.5f, 190.25f));
        input.Simulated.KeyDown(Key.Up);
        input.Simulated.ConnectGamepad(1, "Test pad");
        input.Simulated.SetAxis(1, GamepadAxis.LeftX, -0.75f);
        input.Simulated.SetButton(1, GamepadButton.FaceUp, true);
        Capture();
        input.Simulated.Release(0);
        Capture();
        // Values differ from step to step: throttle goes 0, 0.25, 0.5, the gear 0, 1, 2 and the
        // hash 1000, 1001, 1002. Steps in the wrong order or mixed-up fields therefore do not
        // compare equal.
        var steps = frames.Select((frame, i) => new ReplayStep(1f / 60f + i * 0.001f, frame,
            new DrivingInput { Throttle = 0.25f * i, Brake = 0.1f, Steer = -0.5f, Gear = (Gear)i }, (uint)(1000 + i))).ToList();
        var pose = new FinalPose(3, new Vector3(1.5f, -2.25f, 3e-7f), Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)), 91.75f);
        return new ReplayFile(new ReplayRun(4, 2, -123456, RunDriver.Player), steps, pose, "level 4 truck 2: not finished; 1:31 left");
    }

    /// <summary>Ten frames of 0.75 s, the small run's three inputs in turn, so its frames fill several parts.</summary>
    private static ReplayFile LongRun()
    {
        var small = SmallRun();
        // Inputs repeat every three frames, but the hashes 0, 7, 14 up to 63 differ, so each step
        // can be told from the others.
        var steps = Enumerable.Range(0, 10).Select(i => small.Steps[i % 3] with { FrameTime = 0.75f, PoseHash = (uint)(7 * i) }).ToList();
        return new ReplayFile(small.Run, steps, small.FinalPose, small.ResultLine);
    }

    /// <summary>
    /// Goes through a real file because Write takes a path; the file is removed even if writing or
    /// reading fails.
    /// </summary>
    private static byte[] BytesOf(ReplayFile file)
    {
        var path = TempPath();
        try
        {
            file.Write(path);
            return File.ReadAllBytes(path);
        }
        finally { File.Delete(path); }
    }

    private const int HeaderBytes = 21;

    private static string TempPath() => Path.Combine(Path.GetTempPath(), $"hillroute-replay-{Guid.NewGuid():N}.replay");
}
