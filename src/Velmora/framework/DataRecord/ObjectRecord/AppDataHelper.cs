namespace Velmora.Framework.DataRecord;

/// <summary>
/// Creates, loads and saves the object-record controllers of every class marked with
/// <see cref="AppDataAttribute"/> and finds them by their data class. Main thread only.
/// </summary>
public sealed class AppDataHelper : Singleton<AppDataHelper>
{
    private readonly Dictionary<Type, AObjectDataRecord> allData = [];

    /// <summary>
    /// Creates one controller of each marked class (in the registry's order) and loads it; a later
    /// controller of the same data class replaces an earlier one. A marked class that is not a
    /// controller stops the load with an exception.
    /// </summary>
    public void LoadDatas() => LoadDatas(AttributeManager.Instance.GetTypes(typeof(AppDataAttribute)));

    /// <summary>As <see cref="LoadDatas()"/> over the given classes.</summary>
    internal void LoadDatas(IReadOnlyList<Type> classes)
    {
        allData.Clear();
        for (var i = 0; i < classes.Count; i++)
        {
            var type = classes[i];
            if (!type.IsDefined(typeof(AppDataAttribute), inherit: false))
            {
                continue;
            }

            if (Activator.CreateInstance(type) is not AObjectDataRecord record)
            {
                throw new VelmoraFrameworkException("class: " + type.Name + " not inherit from AObjectDataRecord");
            }

            record.LoadData();
            allData[record.DataType] = record;
        }
    }

    /// <summary>Writes every loaded controller's data object into the store.</summary>
    public void SaveDatas()
    {
        foreach (var record in allData.Values)
        {
            record.SaveData();
        }
    }

    public void ResetDatas()
    {
        foreach (var record in allData.Values)
        {
            record.ResetData();
        }
    }

    public void DeleteDatas()
    {
        foreach (var record in allData.Values)
        {
            record.DeleteData();
        }
    }

    /// <summary>The controller registered for the data class, or null.</summary>
    public AObjectDataRecord? GetController(Type type) => allData.GetValueOrDefault(type);

    /// <summary>The controller registered for data class <typeparamref name="T"/> as <typeparamref name="TController"/>; null when absent or of another class.</summary>
    public TController? GetController<T, TController>()
        where TController : AObjectDataRecord => GetController(typeof(T)) as TController;
}
