namespace Sandpour.Engine.Graphics;

/// <summary>The GLSL 330 text of one shader; a null vertex stage means the renderer's standard one.</summary>
public readonly record struct ShaderSource(string Fragment, string? Vertex);
