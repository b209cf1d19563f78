using System.Security.Cryptography;
using System.Text;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.mylevels;

/// <summary>
/// A fingerprint of a level: the SHA-256, in lowercase hex, of the level's file text as <see cref="LevelFile.Serialize"/>
/// writes it. That text is canonical (fields in one order, numbers in their shortest exact form), so two levels hash
/// alike exactly when their files are alike: a moved prop, a changed allowance or a new route all change it.
/// </summary>
public static class LevelHash
{
    public static string Of(LevelData level) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(LevelFile.Serialize(level))));
}
