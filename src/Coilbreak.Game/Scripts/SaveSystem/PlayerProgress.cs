using System.Text.Json;

/// <summary>The hero's coins, hit points and chosen perks, and the base's hit points and level.</summary>
public sealed class PlayerProgress : ProgressData
{
    public const string DATA = "data";

    public int coins;
    public int playerHp;
    public int baseHp;
    public int baseLevel;

    /// <summary>Asset names of the chosen perks, in the order chosen.</summary>
    public List<string>? perks;

    private const string What = "Player progress";
    private const int BaseCoins = 0;
    private const int BaseHp = 100;
    private const int BaseLevel = 0;

    /// <summary>More chosen perks than a run can ever pick is damage; the list is cut there.</summary>
    public const int MaxPerks = 200;

    public override string DataKey => "playerProgress";

    public override Dictionary<string, string> GetBaseData()
        => new(StringComparer.Ordinal) { [DATA] = Serialize(BaseCoins, BaseHp, BaseHp, BaseLevel, new List<string>()) };

    public override Dictionary<string, string> GetCurrentData()
        => new(StringComparer.Ordinal) { [DATA] = Serialize(coins, playerHp, baseHp, baseLevel, perks) };

    public override void LoadData(Dictionary<string, string> data)
    {
        data.TryGetValue(DATA, out string? json);
        Deserialize(json);
    }

    internal override void WriteCurrentData(ProgressEncoder encoder)
    {
        Write(encoder.BeginJson(), coins, playerHp, baseHp, baseLevel, perks);
        encoder.EndJson(DATA);
    }

    public static string Serialize(int coins, int playerHp, int baseHp, int baseLevel, List<string>? perks)
        => ProgressJson.Write(w => Write(w, coins, playerHp, baseHp, baseLevel, perks));

    private static void Write(Utf8JsonWriter w, int coins, int playerHp, int baseHp, int baseLevel, List<string>? perks)
    {
        w.WriteStartObject();
        w.WriteNumber("coins", coins);
        w.WriteNumber("playerHp", playerHp);
        w.WriteNumber("baseHp", baseHp);
        w.WriteNumber("baseLevel", baseLevel);
        w.WriteStartArray("perks");
        if (perks != null)
            foreach (var p in perks) w.WriteStringValue(p);
        w.WriteEndArray();
        // Written for older readers; never read back.
        w.WriteString("DataKey", "playerProgress");
        w.WriteNumber("DataVersion", 0);
        w.WriteString("name", "");
        w.WriteNumber("hideFlags", 0);
        w.WriteEndObject();
    }

    /// <summary>Takes the values of a player text; a member that is missing or does not parse takes its base value.</summary>
    public void Deserialize(string? json)
    {
        using var doc = ProgressJson.Parse(json, JsonValueKind.Object, What);
        if (doc == null)
        {
            coins = BaseCoins;
            playerHp = BaseHp;
            baseHp = BaseHp;
            baseLevel = BaseLevel;
            perks = new List<string>();
            return;
        }
        var root = doc.RootElement;
        coins = AtLeast(ProgressJson.Int(root, "coins", BaseCoins, What), 0, "coins", BaseCoins);
        // a saved hero or base with no hit points left would start dead: they start whole
        playerHp = AtLeast(ProgressJson.Int(root, "playerHp", BaseHp, What), 1, "playerHp", BaseHp);
        baseHp = AtLeast(ProgressJson.Int(root, "baseHp", BaseHp, What), 1, "baseHp", BaseHp);
        baseLevel = AtLeast(ProgressJson.Int(root, "baseLevel", BaseLevel, What), 0, "baseLevel", BaseLevel);
        perks = ProgressJson.StringList(root, "perks", What, MaxPerks);
    }

    private static int AtLeast(int value, int least, string member, int fallback)
    {
        if (value >= least) return value;
        StoredDamage.Warn($"{What}: '{member}' is {value}, below {least}; using {fallback}.");
        return fallback;
    }
}
