namespace Sandpour.Engine.Framework;

/// <summary>
/// A piece of player data that owns one plain record and stores it in the key-value store under its class name.
/// Registered with a <see cref="DataService"/>, which loads it at start-up, asks for defaults on a first run and saves
/// it on pause and quit.
/// </summary>
public abstract class DataObject
{
    private DataService? _service;

    /// <summary>The store key: the data object's class name.</summary>
    public string Key => GetType().Name;

    protected DataService Service =>
        _service ?? throw new InvalidOperationException($"{Key} is not registered with a data service");

    internal void Attach(DataService service)
    {
        if (_service is not null && _service != service)
            throw new InvalidOperationException($"{Key} is already registered with another data service");
        _service = service;
    }

    /// <summary>Stores the record under <see cref="Key"/> and saves the store.</summary>
    public abstract void SaveData();

    /// <summary>Replaces the record with the one stored under <see cref="Key"/>, when there is one.</summary>
    public abstract void LoadData();

    /// <summary>Builds the first-run record and saves it.</summary>
    public abstract void NewData();

    /// <summary>Runs once after start-up loading; nothing by default.</summary>
    public virtual void OnDataReady()
    {
    }

    protected void LogError(string message) => Service.LogError(message);

    protected void SaveRecord<TRecord>(TRecord record) where TRecord : class => Service.SaveRecord(Key, record);

    /// <summary>Keeps the stored text aside before the record, read in part, replaces it (see <see cref="DataService.KeepAside"/>).</summary>
    protected void KeepStoredAside(string why) => Service.KeepAside(Key, why);

    /// <summary>The stored record, or null when there is none or it could not be read (it is then kept aside).</summary>
    protected TRecord? LoadRecord<TRecord>() where TRecord : class => Service.LoadRecord<TRecord>(Key);
}
