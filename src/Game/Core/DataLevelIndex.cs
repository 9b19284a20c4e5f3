using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A level index: the levels in play order, grouped into cities, and the folder their files are in.</summary>
public class DataLevelIndex
{
    public string rootDir = "";
    public List<Index> index = new();
    public List<CityIndex> cities = new();

    /// <summary>One level of the index.</summary>
    public class Index
    {
        public string name = "";
        public string asset = "";
        public string path = "";
        public int id;
        public int order;
        public int orderInGroup;
        public int city;
        public float ratingFunFactor;
        public float ratingDifficulty;

        private string rootFolder = "";

        public string fullPath => $"{AppPaths.StreamingAssets}/Levels/{rootFolder}/{asset}";

        public string levelName => name;

        internal void SetRootFolder(string folder) => rootFolder = folder;
    }

    /// <summary>One city: its number and the name of its environment asset.</summary>
    public class CityIndex
    {
        public int city;
        public string env = "";
    }

    public int levelCount => index.Count;

    /// <summary>The index at that resource path, its entries pointing into its folder; null (logged) when it cannot be read.</summary>
    public static DataLevelIndex? Load(string indexAsset)
    {
        var loaded = Resources.Load<DataLevelIndex>(indexAsset);
        if (loaded is null)
        {
            return null;
        }
        foreach (var entry in loaded.index)
        {
            entry.SetRootFolder(loaded.rootDir);
        }
        return loaded;
    }

    /// <summary>The entry whose order is <paramref name="number"/>; a number the index lacks is an error.</summary>
    public Index GetLevel(int number) =>
        index.Find(e => e.order == number) ?? throw new KeyNotFoundException($"The level index has no level {number}.");

    public int GetCityLevelCount(int city) => index.Count(e => e.city == city);

    /// <summary>The city of that number; a number the index lacks is an error.</summary>
    public CityIndex GetCity(int city) =>
        cities.Find(c => c.city == city) ?? throw new KeyNotFoundException($"The level index has no city {city}.");
}
