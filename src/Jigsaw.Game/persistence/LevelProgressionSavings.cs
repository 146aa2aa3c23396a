using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence.Nrbf;
using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.Persistence;

/// <summary>The boards of every level in progress ("LevelSavings.dat"), one shared instance, indexed by level number.</summary>
public class LevelProgressionSavings : DataManager<LevelProgressionSavings.Model>
{
    private static LevelProgressionSavings instance;

    private Dictionary<int, LevelSave> cache;
    private Model cachedModel;

    static LevelProgressionSavings() => Jigsaw.Engine.EngineLoop.RegisterReset(() => instance = null);

    protected LevelProgressionSavings() { }

    /// <summary>The shared instance, created and loaded on first use.</summary>
    public static LevelProgressionSavings Instance => instance ??= new LevelProgressionSavings();

    public override string FileName => "LevelSavings.dat";

    /// <summary>Level number → entry of <see cref="Model.Saves"/>; a later duplicate in the list wins. Not saved.</summary>
    public IReadOnlyDictionary<int, LevelSave> Cache => Index;

    private Dictionary<int, LevelSave> Index
    {
        get
        {
            Model data = Data;
            if (cache is null || !ReferenceEquals(cachedModel, data))
            {
                cache = new Dictionary<int, LevelSave>(data.Saves.Count);
                foreach (LevelSave save in data.Saves) cache[save.Level] = save;
                cachedModel = data;
            }
            return cache;
        }
    }

    /// <summary>The entry of the launch's level, or a new empty one of the launch's size. Nothing is written.</summary>
    public LevelSave GetSave(LevelParams parameters) => GetSave(parameters.LevelNumber, parameters.size);

    /// <summary>The entry of <paramref name="level"/>, or a new empty one of <paramref name="size"/> × <paramref name="size"/> pieces added for it. Nothing is written.</summary>
    public LevelSave GetSave(int level, int size)
    {
        Dictionary<int, LevelSave> index = Index;
        if (index.TryGetValue(level, out LevelSave save)) return save;
        save = new LevelSave { Level = level, Width = size, Height = size };
        Data.Saves.Add(save);
        index[level] = save;
        return save;
    }

    /// <summary>The level has an entry with saved piece positions.</summary>
    public bool HasProgress(int level) => Index.TryGetValue(level, out LevelSave save) && save.HasData;

    /// <summary>Removes the entry, then saves all records with the cloud copy.</summary>
    public void ClearData(LevelSave save)
    {
        if (save is not null)
        {
            Index.Remove(save.Level);
            Data.Saves.Remove(save);
        }
        DataControllerBridge.SaveData(true);
    }

    /// <summary>Removes the level from the index and its first entry from the list, then saves all records with the cloud copy.</summary>
    public void ClearData(int level)
    {
        Index.Remove(level);
        List<LevelSave> saves = Data.Saves;
        int position = saves.FindIndex(s => s.Level == level);
        if (position >= 0) saves.RemoveAt(position);
        DataControllerBridge.SaveData(true);
    }

    /// <summary>
    /// Merges fetched boards: a level without an entry takes the fetched entry itself, a level with one merges it
    /// (<see cref="LevelSave.FetchFrom"/>). When anything changed this file alone is saved, once.
    /// </summary>
    public void FetchFrom(Model fetched)
    {
        if (fetched?.Saves is null) return;
        Dictionary<int, LevelSave> index = Index;
        bool modified = false;
        foreach (LevelSave save in fetched.Saves)
        {
            if (save is null) continue;
            if (!index.TryGetValue(save.Level, out LevelSave local))
            {
                index[save.Level] = save;
                Data.Saves.Add(save);
                modified = true;
            }
            else if (local.FetchFrom(save))
            {
                modified = true;
            }
        }
        if (modified) Save();
    }

    public class Model : INrbfRecord<Model>
    {
        /// <summary>Every level with a save, in the order the entries were created or fetched.</summary>
        public List<LevelSave> Saves = [];

        public static NrbfClass<Model> Layout { get; } = new NrbfClass<Model>("LevelProgressionSavings+Model")
            .List(nameof(Saves), m => m.Saves, (m, v) => m.Saves = v);
    }
}
