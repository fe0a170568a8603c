using QB.Enum;

/// <summary>The player's wallet: the surface other parts reach; the wallet is built with its own feature.</summary>
public class AssetManager : SceneSingleton<AssetManager>
{
    public long coin;
    public long heartPoint;
    public long itemRemove;
    public long itemChange;
    public long itemClean;
    public long itemUpgrade;

    public long GetItem(CurrencyType type) => type switch
    {
        CurrencyType.ItemRemove => itemRemove,
        CurrencyType.ItemChange => itemChange,
        CurrencyType.ItemClean => itemClean,
        CurrencyType.ItemUpgrade => itemUpgrade,
        _ => 0,
    };

    public void SetItem(CurrencyType type, long value)
    {
        switch (type)
        {
            case CurrencyType.ItemRemove: itemRemove = value; break;
            case CurrencyType.ItemChange: itemChange = value; break;
            case CurrencyType.ItemClean: itemClean = value; break;
            case CurrencyType.ItemUpgrade: itemUpgrade = value; break;
        }
    }

    public void AddAsset(CurrencyType type, long amount)
    {
        switch (type)
        {
            case CurrencyType.Coin: coin += amount; break;
            case CurrencyType.HeartPoint: heartPoint += amount; break;
            default: SetItem(type, GetItem(type) + amount); break;
        }
    }

    public void UseAsset(CurrencyType type, long amount) => AddAsset(type, -amount);
    public void AddHeartEnough(float points) { }
    public void AddCoin(long amount, bool redraw) => coin += amount;
}
