namespace Pipa.Engine.Scenes;

/// <summary>A scene the game can load: its name, orientation and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, ScreenOrientation Orientation, Action Build);
