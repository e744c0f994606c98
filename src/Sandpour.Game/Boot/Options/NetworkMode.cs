namespace Sandpour.Game.Boot.Options;

public enum NetworkMode
{
    /// <summary>Ask the operating system whether the device is connected.</summary>
    Auto,

    /// <summary>Always connected (whatever the system says).</summary>
    Online,

    /// <summary>Never connected: shows the no-internet panel, for trying it.</summary>
    Offline,
}
