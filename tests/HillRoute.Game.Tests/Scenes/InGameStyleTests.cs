/*
 * Asks separate InGameStyle objects for the same picture, one after another and from parallel
 * calls, and compares the results by reference, so an equal but newly painted picture fails.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>The panels' pictures are painted once for the whole run: the next screen reuses them, a scene change paints none anew.</summary>
public sealed class InGameStyleTests
{
    public static TheoryData<string> Pictures => new() { "rounded", "corners", "disc", "arrow" };

    private static Picture Ask(InGameStyle style, string kind, float size) => kind switch
    {
        "rounded" => style.Rounded(new Vector2(size, 90f), 30f),
        "corners" => style.RoundedCorners(new Vector2(size, 90f), 30f),
        "disc" => style.Disc((int)size),
        _ => style.Arrow(),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Screens_built_one_after_another_and_side_by_side_share_one_picture_per_size(string kind)
    {
        var first = Ask(new InGameStyle(), kind, 314f);
        var asked = new Picture[8];
        // Each call writes only its own slot, so the array itself needs no lock.
        Parallel.For(0, asked.Length, i => asked[i] = Ask(new InGameStyle(), kind, 314f));

        Assert.All(asked, picture => Assert.Same(first, picture));
        // The arrow takes no size, so only the other kinds can be asked for a second one.
        if (kind != "arrow") Assert.NotSame(first, Ask(new InGameStyle(), kind, 316f));
    }
}
