namespace Sandpour.Engine.Core;

/// <summary>
/// Marks a component field that the scene builder must set (a service, another object of the scene). A scene whose
/// builder forgot one is incomplete; <see cref="SceneWiring"/> lists such fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WiredAttribute : Attribute;
