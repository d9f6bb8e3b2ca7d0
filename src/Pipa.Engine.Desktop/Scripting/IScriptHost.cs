namespace Pipa.Engine.Desktop.Scripting;

/// <summary>What a play script needs from the host that runs it, beyond the engine.</summary>
public interface IScriptHost
{
    /// <summary>Saves the frame drawn last as <c>NAME.png</c> (or says why it cannot).</summary>
    void TakeScreenshot(string name);
}
