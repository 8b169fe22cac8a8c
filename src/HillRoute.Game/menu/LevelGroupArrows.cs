using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Shows the level strip's turning arrows only where they lead somewhere, as the garage does with its own: the
/// previous one is off on the first group and the next one on the last, however the strip got there (arrows,
/// a swipe, the keyboard or the page opening on the newest group).
/// </summary>
public sealed class LevelGroupArrows : Component
{
    /// <summary>Slack for a strip left a hair off a group's place by a swipe.</summary>
    private const float Slack = 1f;

    public SceneObject? levelsContent;
    public SceneObject? previous, next;
    public int groupCount = 1;

    protected override void OnLateUpdate()
    {
        if (levelsContent == null) return;
        var x = levelsContent.Transform.LocalPosition.X;
        Show(previous, x < -Slack);
        Show(next, x > -(groupCount - 1) * LevelSelection.GroupWidth + Slack);
    }

    private static void Show(SceneObject? arrow, bool show)
    {
        if (arrow != null && arrow.ActiveSelf != show) arrow.SetActive(show);
    }
}
