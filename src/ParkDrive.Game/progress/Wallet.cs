using ParkDrive.Engine.Storage;

namespace ParkDrive.Game.progress;

/// <summary>How a purchase went.</summary>
public enum Purchase
{
    Bought,
    /// <summary>The balance is below the price; nothing was spent.</summary>
    TooLittleScore,
}

/// <summary>The player's score balance ("Score"), earned in levels and spent on unlocks; it never goes below 0.</summary>
public static class Wallet
{
    public static int Balance => Prefs.GetInt(SavedProgress.Score);

    /// <summary>
    /// Takes the price of <paramref name="item"/> and stores the item in one write: after a crash or a failed write
    /// either both the lower balance and the item are stored or neither is.
    /// </summary>
    /// <exception cref="ArgumentException">The item is not sold for score.</exception>
    public static Purchase Buy(Unlock item)
    {
        int price = item.Price ?? throw new ArgumentException($"{item.Name} is not sold for score", nameof(item));
        int balance = Balance;
        if (balance < price) return Purchase.TooLittleScore;
        Prefs.SetAll([PreferenceWrite.Int(SavedProgress.Score, balance - price), .. item.Writes]);
        return Purchase.Bought;
    }
}
