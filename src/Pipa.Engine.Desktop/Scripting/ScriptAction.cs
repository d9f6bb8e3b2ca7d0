using System.Numerics;
using Pipa.Engine.Input;

namespace Pipa.Engine.Desktop.Scripting;

public enum ScriptActionKind
{
    Wait,
    Tap,
    Drag,
    Key,
    Shot,
    Scene,
    Quit,
}

/// <summary>
/// One line of a play script. Points are as written: reference pixels counted from the top-left, as on a
/// screenshot; the player turns them into the engine's bottom-left screen space when it runs them.
/// </summary>
public readonly record struct ScriptAction(
    ScriptActionKind Kind,
    int Line,
    float Seconds = 0f,
    Vector2 From = default,
    Vector2 To = default,
    Key Key = Key.None,
    string Name = "");
