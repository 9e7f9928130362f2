using System.Globalization;
using Engine;

namespace Game;

/// <summary>Loads tables into the static maps of their row types.</summary>
public class BaseRefDataMgr<TMgr> : Singleton<TMgr>
    where TMgr : BaseRefDataMgr<TMgr>, new()
{
    /// <summary>Table loads started and not yet parsed; 0 once start-up is through.</summary>
    public static int pendings;

    /// <summary>Loads the table of <typeparamref name="TRow"/>: the class name without "Ref", in lower case.</summary>
    public static void LoadGeneric<TKey, TRow>(RefMap<TKey, TRow> table)
        where TKey : notnull
        where TRow : RefBase, new()
    {
        pendings++;
        var name = typeof(TRow).Name[3..].ToLowerInvariant();
        RefDataMgr.Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> start ...", name));
        RefDataMgr.LoadRefData(name, asset =>
        {
            var parsed = D2TableMgr.LoadTable(asset, 2, 3);
            if (D2TableMgr.LoadByTable(table, parsed, name))
            {
                pendings--;
            }
        });
    }
}

/// <summary>
/// The start-up table list. Two hooks for the start-up to set: <see cref="Log"/> (the runtime's
/// logger) and <see cref="LoadRefData"/> (the resource loader, called with a table name such as
/// "building" and a callback that takes the text or null). Until set, the log goes to the console
/// and tables are read from "resources/refdata/&lt;name&gt;.txt" next to the binaries.
/// </summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    /// <summary>File extension of the shipped tables.</summary>
    public const string FileExtension = ".txt";

    private static Logger? log;
    private static Logger? consoleLog;
    private static Action<string, Action<TextAsset?>>? loadRefData;

    /// <summary>The game's log once a runtime is set; the console before that.</summary>
    public static Logger Log
    {
        get => log ?? (GameHost.HasRuntime ? GameHost.Log : consoleLog ??= ConsoleLogger());
        set => log = value;
    }

    /// <summary>The game's resource loader once a runtime is set; the shipped folder before that.</summary>
    public static Action<string, Action<TextAsset?>> LoadRefData
    {
        get => loadRefData ?? (GameHost.HasRuntime ? LocalAssetMgr.Instance.Load_RefData : FromFolder(Path.Combine(AppContext.BaseDirectory, "resources")));
        set => loadRefData = value;
    }

    /// <summary>The 25 tables in start-up order.</summary>
    public void InitBasic()
    {
        LoadGeneric(RefMapItem.cacheMap);
        LoadGeneric(RefUnits.cacheMap);
        LoadGeneric(RefTask.cacheMap);
        LoadGeneric(RefLayPos.cacheMap);
        LoadGeneric(RefBuilding.cacheMap);
        LoadGeneric(RefRoad.cacheMap);
        LoadGeneric(RefAdItem.cacheMap);
        LoadGeneric(RefWorker.cacheMap);
        LoadGeneric(RefGoods.cacheMap);
        LoadGeneric(RefDailyTask.cacheMap);
        LoadGeneric(RefChest.cacheMap);
        LoadGeneric(RefTech.cacheMap);
        LoadGeneric(RefTechLevel.cacheMap);
        LoadGeneric(RefMineLevel.cacheMap);
        LoadGeneric(RefFuncItem.cacheMap);
        LoadGeneric(RefLevel.cacheMap);
        LoadGeneric(RefShop.cacheMap);
        LoadGeneric(RefBuildingAttr.cacheMap);
        LoadGeneric(RefBuildingLevel.cacheMap);
        LoadGeneric(RefBuildingManage.cacheMap);
        LoadGeneric(RefBuildingManageLv.cacheMap);
        LoadGeneric(RefBuildingTech.cacheMap);
        LoadGeneric(RefBuildingTechLv.cacheMap);
        LoadGeneric(RefDailySign.cacheMap);
        LoadGeneric(RefPlantItem.cacheMap);
    }

    /// <summary>Empties every table map and derived cache (for a test host between tests).</summary>
    public static void ResetAll()
    {
        RefDataReset.ClearAll();
        pendings = 0;
        log = null;
        loadRefData = null;
    }

    /// <summary>
    /// A loader over a resource folder: "refdata/" + name + <see cref="FileExtension"/> under
    /// <paramref name="resourceRoot"/>; a missing file logs like the resource loader does.
    /// </summary>
    public static Action<string, Action<TextAsset?>> FromFolder(string resourceRoot) => (name, callback) =>
    {
        var path = "refdata/" + name;
        var file = Path.Combine(resourceRoot, path + FileExtension);
        TextAsset? asset = null;
        try
        {
            if (File.Exists(file))
            {
                asset = new TextAsset(name, File.ReadAllText(file));
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        if (asset == null)
        {
            Log.Error("Failed Load_RefData from " + path);
        }

        callback(asset);
    };

    private static Logger ConsoleLogger()
    {
        var l = new Logger();
        l.AddSink(new ConsoleLogSink());
        return l;
    }
}
