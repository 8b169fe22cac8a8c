namespace HillRoute.Game;

/// <summary>Which theme each level number wears; the level session dresses the scene by these lists.</summary>
public static class LevelThemes
{
    public static readonly IReadOnlyList<int> Green = [1, 2, 7, 8, 13];
    public static readonly IReadOnlyList<int> Winter = [3, 4, 9, 10, 14];
    public static readonly IReadOnlyList<int> Desert = [5, 6, 11, 12, 15];

    public static Theme Of(int levelNumber) =>
        Green.Contains(levelNumber) ? Theme.Green : Winter.Contains(levelNumber) ? Theme.Winter : Theme.Desert;
}
