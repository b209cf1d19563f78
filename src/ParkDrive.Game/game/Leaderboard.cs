using System.Globalization;

namespace ParkDrive.Game.game;

/// <summary>One row of the completion panel's made-up leaderboard; a null name leaves the row's name as it is.</summary>
public readonly record struct LeaderboardRow(string? Name, string Time);

/// <summary>
/// The made-up leaderboard: the player takes the row of the stars lost (0 first row, 1 second, 2 third); the
/// other rows get a name from their own list and a time near the three-star limit. The draws come in a fixed
/// order (r1 in [0, 2), r2 in [0, 4), r3 in [0, 10), then the names row by row), so a seeded random repeats a board.
/// The board reads true: a row above the player's is never slower than the player and a row below never faster
/// (the first five levels give three stars at any time, so their player heads the board however long it took),
/// each moved row kept <see cref="RowGap"/> from its neighbour.
/// </summary>
public static class Leaderboard
{
    public const string PlayerName = "YOU";

    /// <summary>Seconds between neighbouring rows where a made-up row had to be moved to keep the order.</summary>
    public const float RowGap = 0.8f;

    /// <summary>The three rows, or none when <paramref name="playerRow"/> is not 0, 1 or 2.</summary>
    public static LeaderboardRow[]? Rows(Random random, int playerRow, float threeStarTime, float playerTime, IReadOnlyList<string>[] names)
    {
        if (playerRow is < 0 or > 2) return null;
        int r1 = random.Next(0, 2), r2 = random.Next(0, 4), r3 = random.Next(0, 10);
        float[] times = [threeStarTime - r1, threeStarTime + r2, threeStarTime + r2 + r3];
        float player = MathF.Round(playerTime, 1);
        for (int row = playerRow + 1; row < times.Length; row++)
        {
            float before = row - 1 == playerRow ? player : times[row - 1];
            if (times[row] < before + RowGap) times[row] = MathF.Round(before + RowGap + r1, 1);
        }
        for (int row = playerRow - 1; row >= 0; row--)
        {
            float after = row + 1 == playerRow ? player : times[row + 1];
            if (times[row] > after - RowGap) times[row] = MathF.Max(0.1f, MathF.Round(after - RowGap, 1));
        }
        var rows = new LeaderboardRow[times.Length];
        for (int row = 0; row < rows.Length; row++)
        {
            if (row == playerRow)
            {
                rows[row] = new LeaderboardRow(PlayerName, playerTime.ToString("F1", CultureInfo.InvariantCulture) + " s");
                continue;
            }
            string? name = row < names.Length && names[row].Count > 0 ? names[row][random.Next(names[row].Count)] : null;
            rows[row] = new LeaderboardRow(name, times[row].ToString(CultureInfo.InvariantCulture) + " s");
        }
        return rows;
    }
}
