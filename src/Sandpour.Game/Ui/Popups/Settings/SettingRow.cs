using Sandpour.Game.Data;

namespace Sandpour.Game.Ui.Popups.Settings;

/// <summary>One switch of the settings popup: its label and the stored setting of the player it reads and writes.</summary>
public sealed record SettingRow(string Label, Func<DataUser, bool> Read, Action<DataUser, bool> Write);
