/*
 * Builds an encrypted table asset in memory and times reading it through TableConfigHelper. Setup
 * writes the key pair into a temporary pack, makes that pack the built-in resources and gives the
 * helper a loader that answers at once, so no real asset load is timed. LoadAndReadAll repeats the
 * full sequence on one helper. ReadRow depends on SetupLoaded, which brings the texts in
 * beforehand and leaves only the category reads in the timed loop. Each setup is bound to its
 * benchmark by Target, while Cleanup serves both.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Content.Settings;
using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace Benchmarks;

/// <summary>
/// The table load of start-up over a 14-table asset with 2,000 rows in all (the constants, the language table and
/// twelve game-like tables): <see cref="LoadAndReadAll"/> is the whole load (header cut, decrypt, parse, reset and
/// the phase events, the delayed read without its waits); <see cref="ReadRow"/> is the decrypt + parse cost per row,
/// whose inverse is the rate in rows per second.
/// </summary>
[MemoryDiagnoser]
public class BenchmarkTableRead
{
    /// <summary>
    /// ReadRow divides its time by this number, so BuildAsset has to produce exactly this many
    /// rows: 29 + 120 + 3 x 155 + 9 x 154 = 2000.
    /// </summary>
    private const int TotalRows = 2000;
    private const int ConstRows = 29;
    private const int LanguageRows = 120;
    /// <summary>
    /// Setup stores this pair in the TablePathConfig and Add encrypts the texts with it. Both uses
    /// must agree, or the tables could not be decrypted.
    /// </summary>
    private const string Key = "quilterdawn315402";
    private const string Iv = "rosewillow204719";

    /// <summary>
    /// The order counts: Setup splits the array after the fifth entry, and BuildAsset gives the
    /// leftover rows to the first entries.
    /// </summary>
    private static readonly Type[] s_GameRows =
    {
        typeof(Table01), typeof(Table02), typeof(Table03), typeof(Table04), typeof(Table05), typeof(Table06),
        typeof(Table07), typeof(Table08), typeof(Table09), typeof(Table10), typeof(Table11), typeof(Table12),
    };

    private readonly InstantLoader m_Loader = new();
    private string m_PackPath = null!;
    private TableJsonConfig m_Asset = null!;
    private TableConfigHelper m_Helper = null!;

    [GlobalSetup(Target = nameof(LoadAndReadAll))]
    public void Setup()
    {
        // The settings types are registered before SettingsTypes.Write has to serialise one of
        // them below.
        FrameworkSettingsTypes.RegisterAll();
        m_PackPath = Path.Combine(Path.GetTempPath(), "velmora-bench-tables", Guid.NewGuid().ToString("N") + ".pack");
        Directory.CreateDirectory(Path.GetDirectoryName(m_PackPath)!);
        var pack = new BundleWriter("resources", allowFolders: true);
        var settings = new TablePathConfig { m_tableKey = Key, m_tableIv = Iv };
        pack.Add("Preferences/Preferences_TableConfig", nameof(TablePathConfig), SettingsTypes.Write(settings));
        pack.WriteTo(m_PackPath, withPrefix: false);
        BuiltInResources.UsePack(m_PackPath);
        // Drops a TablePathConfig that was loaded earlier, so the next use takes the key pair from
        // the new pack.
        TablePathConfig.Unload();

        AttributeManager.Instance.Add(typeof(BenchmarkTableRead).Assembly);
        m_Asset = BuildAsset();
        m_Loader.Asset = m_Asset;
        TableConfigHelper.AssetLoader = m_Loader;
        m_Helper = new TableConfigHelper();
        // Fourteen types in two groups of seven: the constants, the language table and Table01 to
        // Table05 first, then Table06 to Table12. The third list stays empty.
        m_Helper.SetLoadTableTypes(
            [typeof(ConstTableConfig), typeof(LanguageTableConfig), .. s_GameRows[..5]],
            s_GameRows[5..],
            []);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The framework stops and the built-in resources leave the pack before its file is
        // deleted.
        FrameworkBoot.Shutdown();
        TablePathConfig.Unload();
        BuiltInResources.UsePack(null);
        File.Delete(m_PackPath);
    }

    [Benchmark]
    public int LoadAndReadAll()
    {
        // InstantLoader completes inside LoadAsync, so no frame has to pass between these calls.
        m_Helper.InitLoad();
        m_Helper.PreRead();
        m_Helper.DelayRead();
        FrameworkBoot.Update(0f, 0f);
        return m_Helper.GetAll<Table12>().Length;
    }

    [Benchmark(OperationsPerInvoke = TotalRows)]
    public void ReadRow()
    {
        foreach (ATableConfigCategory category in m_Helper.allConfig.Values)
        {
            category.BeginInit();
            category.EndInit();
        }
    }

    /// <summary>The texts loaded once; the reads never finish the load, so the texts stay.</summary>
    [GlobalSetup(Target = nameof(ReadRow))]
    public void SetupLoaded()
    {
        // The attribute on Setup targets LoadAndReadAll alone, so the shared preparation has to be
        // called by hand here.
        Setup();
        m_Helper.InitLoad();
        FrameworkBoot.Update(0f, 0f);
    }

    private static TableJsonConfig BuildAsset()
    {
        var asset = new TableJsonConfig();
        var constants = new StringBuilder();
        for (int i = 0; i < ConstRows; i++)
        {
            // Each row is one JSON object on its own line, with no array around them. For i = 2
            // the Id is 3, the Key is the name of the ConstType with value 2 and the Value is
            // "20". An i without a named ConstType would give its number as the Key.
            constants.Append("{\"Id\":").Append(i + 1).Append(",\"Key\":\"").Append(((ConstType)i).ToString()).Append("\",\"Value\":\"").Append(i * 10).Append("\"}\n");
        }

        Add(asset, nameof(ConstTableConfig), constants.ToString());
        var language = new StringBuilder();
        for (int i = 0; i < LanguageRows; i++)
        {
            language.Append("{\"Id\":").Append(i + 1).Append(",\"Key\":\"Key_").Append(i).Append("\",\"Value\":\"文本 number ").Append(i).Append("\"}\n");
        }

        Add(asset, nameof(LanguageTableConfig), language.ToString());
        // Shares out the rows left after the two fixed tables: 2000 - 29 - 120 = 1851, and 1851 /
        // 12 gives 154 with 3 over. The first three tables therefore get 155 rows and the other
        // nine get 154.
        int perTable = (TotalRows - ConstRows - LanguageRows) / s_GameRows.Length;
        int extra = TotalRows - ConstRows - LanguageRows - (perTable * s_GameRows.Length);
        for (int t = 0; t < s_GameRows.Length; t++)
        {
            var rows = new StringBuilder();
            int count = perTable + (t < extra ? 1 : 0);
            for (int i = 0; i < count; i++)
            {
                // Doubled braces produce literal ones, and the invariant culture keeps the decimal
                // point in Speed. For i = 31 the row has Id 32, Level 1, Speed 7.75 and Reward_Raw
                // "31;32;33".
                rows.Append(CultureInfo.InvariantCulture, $"{{\"Id\":{i + 1},\"Name\":\"Row_{i}\",\"Level\":{i % 30},\"Speed\":{i * 0.25},\"Reward_Raw\":\"{i};{i + 1};{i + 2}\"}}\n");
            }

            Add(asset, s_GameRows[t].Name, rows.ToString());
        }

        return asset;
    }

    /// <summary>
    /// The text is encrypted first and then put into stored form under its name. That name is the
    /// row type's name, also used for the TextAsset.
    /// </summary>
    private static void Add(TableJsonConfig asset, string name, string plain) =>
        asset.ConfigTextAssets.Add(new TextAsset(name, TableText.MakeStored(name, Encrypt.AesStr(plain, Key, Iv))));

    /// <summary>Completes every load at once with the prepared asset.</summary>
    private sealed class InstantLoader : ITableAssetLoader
    {
        public TableJsonConfig? Asset { get; set; }

        /// <summary>
        /// Ignores the path and type and calls back before returning, with an action that does
        /// nothing as the last argument. Asset must be set before the helper starts a load.
        /// </summary>
        public void LoadAsync(string path, Type type, Action<object?, string, Action> completed) => completed(Asset, string.Empty, static () => { });
    }

    /// <summary>A game-like row: texts, numbers and a list split when the row is reset.</summary>
    public abstract class BenchRow : ITableConfig
    {
        public int Id { get; set; }

        public string Name { get; set; } = string.Empty;

        public int Level { get; set; }

        public float Speed { get; set; }

        public string Reward_Raw { get; set; } = string.Empty;

        public int[] Reward { get; private set; } = Array.Empty<int>();

        /// <summary>
        /// Turns "31;32;33" into the array 31, 32, 33. A row without Reward_Raw would throw here,
        /// since splitting an empty text yields one empty part that int.Parse rejects.
        /// </summary>
        public void Reset() => Reward = Array.ConvertAll(Reward_Raw.Split(';'), s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The row types add nothing to BenchRow; they exist as separate types because each table is
    /// looked up by type and named after it.
    /// </summary>
    public sealed class Table01 : BenchRow;

    public sealed class Table02 : BenchRow;

    public sealed class Table03 : BenchRow;

    public sealed class Table04 : BenchRow;

    public sealed class Table05 : BenchRow;

    public sealed class Table06 : BenchRow;

    public sealed class Table07 : BenchRow;

    public sealed class Table08 : BenchRow;

    public sealed class Table09 : BenchRow;

    public sealed class Table10 : BenchRow;

    public sealed class Table11 : BenchRow;

    public sealed class Table12 : BenchRow;

    /// <summary>
    /// One category per row type, marked with the attribute and declared in the assembly that Setup
    /// passes to AttributeManager. A new table needs a row type, a category and an entry in
    /// s_GameRows.
    /// </summary>
    [TableConfig] public sealed class Table01Category : ATableConfigCategory<Table01>;

    [TableConfig] public sealed class Table02Category : ATableConfigCategory<Table02>;

    [TableConfig] public sealed class Table03Category : ATableConfigCategory<Table03>;

    [TableConfig] public sealed class Table04Category : ATableConfigCategory<Table04>;

    [TableConfig] public sealed class Table05Category : ATableConfigCategory<Table05>;

    [TableConfig] public sealed class Table06Category : ATableConfigCategory<Table06>;

    [TableConfig] public sealed class Table07Category : ATableConfigCategory<Table07>;

    [TableConfig] public sealed class Table08Category : ATableConfigCategory<Table08>;

    [TableConfig] public sealed class Table09Category : ATableConfigCategory<Table09>;

    [TableConfig] public sealed class Table10Category : ATableConfigCategory<Table10>;

    [TableConfig] public sealed class Table11Category : ATableConfigCategory<Table11>;

    [TableConfig] public sealed class Table12Category : ATableConfigCategory<Table12>;
}
