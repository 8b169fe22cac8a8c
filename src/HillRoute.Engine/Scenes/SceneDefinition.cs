namespace HillRoute.Engine;

/// <summary>A scene the world can load: a name, a build index and the builder that assembles its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<World> Build);
