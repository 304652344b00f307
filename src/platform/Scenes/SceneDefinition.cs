using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.Scenes;

/// <summary>A scene of the build list: a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Engine> Build);
