using Microsoft.Data.Sqlite;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Tests.Menu;

/// <summary>
/// Buying an item with score and earning it with a rewarded ad store the same keys, each as one transaction of the
/// real store file: a write that fails inside the transaction leaves none of the item in the file, the game keeps
/// the item whole in memory, and the store writes it whole once it can.
/// </summary>
public sealed class UnlockWriteTests : MenuTest
{
    /// <summary>An item of the garage: the presses that show it, its buy and watch-video buttons, its reward, what owning it stores.</summary>
    public sealed record Item(string[] Choose, Func<MainMenuManager, GameObject?>? Buy, Func<MainMenuManager, GameObject?> Watch, rewardtype Reward, (string Key, int Value)[] Stored);

    private static readonly Dictionary<string, Item> Items = new()
    {
        ["colour"] = new(["PaintButton", "red"], m => m.BuyBtn, m => m.PaintsRewardedVideoBtn, rewardtype.red, [("Paintred", 1), ("paintunlock2", 1)]),
        ["steering wheel"] = new(["SensorButton", "Steering3"], m => m.BuySteering, m => m.SteeringRewardedVideoBtn, rewardtype.Steering, [("SteeringNo3", 1), ("SteeringSelected", 3)]),
        ["rim"] = new(["RimsButton", "Rim2"], null, m => m.BuyRim, rewardtype.Rims, [("RimNo2", 1)]),
        ["car"] = new(["NextCar", "NextCar"], null, m => m.BuyCar, rewardtype.car, [("Car2", 1), ("playerCar", 2)]),
    };

    private readonly TempFolder _folder = new();
    private readonly List<string> _batchKeys = [];
    private RecordingAds _ads = null!;

    private string StoreFile => _folder.File(PreferenceStore.FileName);

    private Item Show(string name, int score)
    {
        Prefs.Open(StoreFile);
        Prefs.SetInt(SavedProgress.Score, score);
        _ads = new GameObject("Services").AddComponent<RecordingAds>();
        _ads.RewardedReady = true;
        LoadMenu();
        Item item = Items[name];
        foreach (string press in item.Choose) Press(Shown(press));
        return item;
    }

    private void Press(GameObject? control) => Click(control!.GetComponent<Button>()!);

    /// <summary>Runs <paramref name="act"/> with the disk failing after the item's last key is written and before the transaction commits.</summary>
    private void WithFailingDisk(Item item, Action act)
    {
        ExpectError("could not be written");
        string last = item.Stored[^1].Key;
        PreferenceStore.BetweenBatchWrites = key =>
        {
            if (key == last) throw new SqliteException("disk I/O error", 10);
        };
        try
        {
            act();
        }
        finally
        {
            PreferenceStore.BetweenBatchWrites = null;
        }
    }

    /// <summary>Runs <paramref name="act"/> recording every key written inside a transaction.</summary>
    private void Recording(Action act)
    {
        PreferenceStore.BetweenBatchWrites = _batchKeys.Add;
        try
        {
            act();
        }
        finally
        {
            PreferenceStore.BetweenBatchWrites = null;
        }
    }

    private static (string, int)[] Held(Item item) => item.Stored.Select(s => (s.Key, Prefs.GetInt(s.Key))).ToArray();

    /// <summary>The item's keys as the store file holds them now, read from a copy (the game holds the file).</summary>
    private (string, int)[] InFileNow(Item item)
    {
        string copy = _folder.File("snapshot.db");
        File.Copy(StoreFile, copy, overwrite: true);
        File.Delete(copy + "-wal");
        if (File.Exists(StoreFile + "-wal")) File.Copy(StoreFile + "-wal", copy + "-wal");
        using PreferenceStore file = PreferenceStore.Open(copy);
        return item.Stored.Select(s => (s.Key, file.GetInt(s.Key))).ToArray();
    }

    /// <summary>The item's keys as the store file holds them once the game has closed it.</summary>
    private (string, int)[] InFile(Item item)
    {
        Prefs.Close();
        using PreferenceStore file = PreferenceStore.Open(StoreFile);
        return item.Stored.Select(s => (s.Key, file.GetInt(s.Key))).ToArray();
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("steering wheel")]
    [InlineData("rim")]
    [InlineData("car")]
    public void A_reward_stores_its_item_in_one_transaction(string name)
    {
        Item item = Show(name, score: 0);
        Press(item.Watch(Menu));
        Assert.Equal([$"ShowRewarded {item.Reward}"], _ads.Calls.Where(c => c.StartsWith("ShowRewarded", StringComparison.Ordinal)));

        (string, int)[] before = Held(item);
        WithFailingDisk(item, _ads.EarnReward);
        Assert.Equal(item.Stored, Held(item)); // the player has it at once
        Assert.Equal(before, InFileNow(item)); // and the file none of it yet

        Recording(Prefs.Close); // the disk is back: the held item goes in as one transaction, with what the garage wrote after it
        Assert.Equal(item.Stored.Select(s => s.Key), _batchKeys.Take(item.Stored.Length));
        Assert.Equal(item.Stored, InFile(item));
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("steering wheel")]
    public void A_purchase_stores_the_price_and_the_same_keys_in_one_transaction(string name)
    {
        Item item = Show(name, score: 250);
        (string, int)[] before = Held(item);
        WithFailingDisk(item, () => Press(item.Buy!(Menu)));
        Assert.Equal(250 - Unlock.ScorePrice, Prefs.GetInt(SavedProgress.Score));
        Assert.Equal(item.Stored, Held(item));
        Assert.Equal(before, InFileNow(item));

        Recording(Prefs.Close);
        Assert.Equal([SavedProgress.Score, .. item.Stored.Select(s => s.Key)], _batchKeys.Take(item.Stored.Length + 1));
        Assert.Equal(item.Stored, InFile(item));
        using PreferenceStore file = PreferenceStore.Open(StoreFile);
        Assert.Equal(250 - Unlock.ScorePrice, file.GetInt(SavedProgress.Score));
    }

    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void The_price_is_taken_only_from_a_balance_that_covers_it(int balance, bool bought)
    {
        Prefs.SetInt(SavedProgress.Score, balance);
        Assert.Equal(bought ? Purchase.Bought : Purchase.TooLittleScore, Wallet.Buy(Unlock.SteeringWheel(4)));
        Assert.Equal((bought ? 0 : 199, bought ? 1 : 0), (Wallet.Balance, Prefs.GetInt("SteeringNo4")));
    }

    [Fact]
    public void Rims_and_cars_are_not_for_sale()
    {
        Assert.Throws<ArgumentException>(() => Wallet.Buy(Unlock.Rim(2)));
        Assert.Throws<ArgumentException>(() => Wallet.Buy(Unlock.Car(2)));
    }

    protected override void StopEngine()
    {
        base.StopEngine();
        _folder.Dispose();
    }
}
