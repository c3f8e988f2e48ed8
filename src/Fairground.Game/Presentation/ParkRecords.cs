using System.Globalization;
using System.Runtime.CompilerServices;
using Fairground.Game.Match;

namespace Fairground.Game.Presentation;

/// <summary>The player's records on one park at one difficulty: best value, most houses, best rank (0: no match yet).</summary>
public readonly record struct ParkRecord(int BestValue, int MostHouses, int BestRank)
{
    public bool IsEmpty => BestRank == 0;

    /// <summary>"12300 · 9 houses · 2nd": how the board and the title show a record.</summary>
    public string Describe() =>
        BestValue.ToString(CultureInfo.InvariantCulture) + " · " + MostHouses.ToString(CultureInfo.InvariantCulture)
        + (MostHouses == 1 ? " house · " : " houses · ") + BestRank.ToString(CultureInfo.InvariantCulture) + ResultsBoard.GetExtraSuffix(BestRank);
}

/// <summary>What one match's result did to the records: them before and after.</summary>
public readonly record struct RecordEntry(ParkRecord Before, ParkRecord After)
{
    /// <summary>A record held before was beaten (a first match sets the records without beating any).</summary>
    public bool AnyFell => !Before.IsEmpty &&
        (After.BestValue > Before.BestValue || After.MostHouses > Before.MostHouses || After.BestRank < Before.BestRank);
}

/// <summary>
/// The player's records per park file and difficulty, in their own file (<see cref="FileName"/>) beside the
/// settings, written the same safe way: a temporary file renamed over the old one, a damaged file set aside with
/// one warning. In memory unless the host opens the file; only a window match played by the player enters results.
/// </summary>
public static class ParkRecords
{
    public const string FileName = "records.json";
    /// <summary>The key of the bundled park (a park file given on the command line is keyed by its full path).</summary>
    public const string BundledPark = "park.json";

    private static readonly ConditionalWeakTable<Engine, PrefsStore> Stores = new();

    extension(Engine engine)
    {
        /// <summary>The engine's records store (an in-memory one until the host opens the file).</summary>
        public PrefsStore Records
        {
            get => Stores.GetValue(engine, static _ => new PrefsStore());
            set => Stores.AddOrUpdate(engine, value ?? throw new ArgumentNullException(nameof(value)));
        }
    }

    /// <summary>Opens the records file in <paramref name="dataFolder"/> for <paramref name="engine"/>; problems go to its log.</summary>
    public static PrefsStore OpenIn(Engine engine, string dataFolder)
    {
        var store = PrefsStore.Open(Path.Combine(dataFolder, FileName), engine.Log, "records");
        engine.Records = store;
        return store;
    }

    /// <summary>The records key of a park file: its full path, or <see cref="BundledPark"/> for the bundled one.</summary>
    public static string ParkKey(string? parkFile) => parkFile == null ? BundledPark : Path.GetFullPath(parkFile);

    public static ParkRecord Best(PrefsStore store, string park, Difficulty difficulty)
    {
        string prefix = Prefix(park, difficulty);
        return new ParkRecord(store.GetInt(prefix + "BestValue"), store.GetInt(prefix + "MostHouses"), store.GetInt(prefix + "BestRank"));
    }

    /// <summary>Enters one match's result (rank from 1) and saves the file when a record changed.</summary>
    public static RecordEntry Enter(PrefsStore store, string park, Difficulty difficulty, int value, int houses, int rank)
    {
        var before = Best(store, park, difficulty);
        var after = before.IsEmpty
            ? new ParkRecord(value, houses, rank)
            : new ParkRecord(Math.Max(before.BestValue, value), Math.Max(before.MostHouses, houses), Math.Min(before.BestRank, rank));
        if (after != before)
        {
            string prefix = Prefix(park, difficulty);
            store.SetInt(prefix + "BestValue", after.BestValue);
            store.SetInt(prefix + "MostHouses", after.MostHouses);
            store.SetInt(prefix + "BestRank", after.BestRank);
            store.Save(); // a failed save warns once by itself; the records stay in memory for this run
        }
        return new RecordEntry(before, after);
    }

    private static string Prefix(string park, Difficulty difficulty) => park + "|" + DifficultyNames.Key(difficulty) + "|";
}
