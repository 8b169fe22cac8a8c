namespace HillRoute.Game;

/// <summary>What a part of a replay file holds; the first byte of its unpacked content.</summary>
internal enum ReplayPart : byte
{
    Start = 1,
    Frames = 2,
    End = 3,
}
