using System.Text.Json;
using System.Text;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Storage;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Data;

// Starts the player data the way the game does: a store in a data directory, a data service with the catalog and
// both data objects registered, then the start-up load. Start again on the same directory to see what was stored.
public sealed class PlayerDataFixture : IDisposable
{
    private readonly TempDirectory _dir = new();

    public List<string> Errors { get; } = [];
    public DataService Service { get; private set; } = null!;
    public DataUser User { get; private set; } = null!;
    public DataLevel Level { get; private set; } = null!;
    public KeyValueStore Store => Service.Store;
    public string DataDirectory => _dir.Path;

    public PlayerDataFixture Start(ThemePictureAsset? themes = null, IRandom? random = null)
    {
        random ??= new ScriptedRandom();
        Service = new DataService(new KeyValueStore(_dir.Path, Errors.Add), Errors.Add);
        Service.Register(themes ?? TestCatalog.DefaultThemes());
        Service.Register(TestCatalog.DefaultFrames());
        User = new DataUser(random);
        Level = new DataLevel(random);
        Service.RegisterData(User);
        Service.RegisterData(Level);
        Service.LoadAll();
        return this;
    }

    // The stored record of a data object as JSON, read from the disk, not from memory.
    public JsonElement StoredJson(string key)
    {
        var text = new KeyValueStore(_dir.Path).GetString(key, "");
        return JsonDocument.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(text))).RootElement.Clone();
    }

    public void Dispose() => _dir.Dispose();
}
