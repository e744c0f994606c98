namespace Sandpour.Engine.Framework;

/// <summary>
/// Marks the member that says which thing a record stands for (the theme of a progress entry). A stored record
/// whose key is missing or cannot be read is not read at all, since taking the key's default would make it stand
/// for another thing; in a list it is left out alone.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RecordKeyAttribute : Attribute;
