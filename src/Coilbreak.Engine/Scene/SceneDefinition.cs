namespace Coilbreak.Engine;

/// <summary>A scene in the build: its index, name and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Runtime> Build);
