namespace Velmora.Framework.DataRecord;

/// <summary>
/// A controller that keeps one <typeparamref name="T"/> as JSON in the record store under the full
/// name of T followed by the alias. It reaches the store through its module, so its writes never
/// trigger the record component's save-each-time option; they reach the file at the next save.
/// <see cref="Data"/> is null until <see cref="LoadData"/> or <see cref="ResetData"/> runs; the game
/// changes its members in place. Main thread only.
/// </summary>
public class ObjectDataRecord<T> : AObjectDataRecord
    where T : class, IObjectDataRecord, new()
{
    /// <summary>Appended to the key to keep a stored text that could not be read.</summary>
    public const string CorruptKeySuffix = "#corrupt";

    protected IDataRecordManager? m_mgr;

    protected string m_alias = string.Empty;

    public ObjectDataRecord()
        : this(string.Empty)
    {
    }

    public ObjectDataRecord(string alias)
    {
        SetAliasKeyname(alias);
    }

    /// <summary>The data object; null before the first load.</summary>
    public T Data { get; protected set; } = null!;

    public override Type DataType => typeof(T);

    public override string KeyName => typeof(T).FullName + m_alias;

    private IDataRecordManager Manager =>
        m_mgr ?? throw new VelmoraFrameworkException(Utility.Text.Format("Object record '{0}' is used before LoadData.", KeyName));

    public void SetAliasKeyname(string? alias) => m_alias = alias ?? string.Empty;

    /// <summary>
    /// Reads the stored object, or starts a new one with its defaults and stores it when the key is
    /// missing or its text cannot be read (that text is kept under the key + <see cref="CorruptKeySuffix"/>);
    /// then runs both finish hooks.
    /// </summary>
    public override void LoadData()
    {
        m_mgr = FrameworkBoot.GetModule<IDataRecordManager>()!;
        var key = KeyName;
        var loaded = m_mgr.HasKey(key) ? ReadStored(m_mgr, key) : null;
        if (loaded is null)
        {
            Data = new T();
            Data.InitializeData();
            SaveData();
        }
        else
        {
            Data = loaded;
        }

        Data.OnLoadDataFinish();
        OnLoadDataFinish();
    }

    /// <summary>The JSON of <see cref="Data"/> becomes the key's string in the store's memory.</summary>
    public override void SaveData() => Manager.SetObject(KeyName, Data);

    public override void ResetData()
    {
        Data = new T();
        Data.InitializeData();
        Data.OnLoadDataFinish();
        OnLoadDataFinish();
        SaveData();
    }

    /// <summary>Removes the key from the store; <see cref="Data"/> stays, so the next save writes it again.</summary>
    public override void DeleteData() => Manager.DeleteKey(KeyName);

    // A record that does not read must not stop the start: it is logged and kept aside, and the
    // controller goes on as for a missing key.
    private static T? ReadStored(IDataRecordManager manager, string key)
    {
        string problem;
        try
        {
            var value = manager.GetObject<T>(key);
            if (value is not null)
            {
                return value;
            }

            problem = "the text reads as no object";
        }
        catch (Exception ex)
        {
            problem = ex.Message;
        }

        var asideKey = key + CorruptKeySuffix;
        if (manager.GetString(key, null) is { } text)
        {
            manager.SetString(asideKey, text);
        }

        Log.Error(Utility.Text.Format("Object record '{0}' could not be read ({1}); its text is kept under '{2}' and the record starts anew.", key, problem, asideKey));
        return null;
    }
}
