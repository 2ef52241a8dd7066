namespace Schoolhouse.Platform;

/// <summary>A scene in the scene list: its name and the one builder that makes its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Engine> Build);
